/*
 * Runs the event steps that act on scene objects, using the step's general-purpose fields as
 * parameters. `Activate` picks one method by step type; that method usually finds its subject
 * through `SetTarget`, acts on it, then calls `NextEvent`, which runs the following step inside
 * the same call. Missing references are logged and skipped, so the event still goes on. Movement
 * and gradual turning are handed to a `MovingLookingEvent` on the subject, which works over later
 * frames. Only a move step with `sendBack` holds the event, until that mover calls `NextEvent` on
 * arrival.
 */
using Hari.Engine;

namespace Hari.Game.Story;

// Steps that spawn, move, turn, show, hide and destroy scene objects, and change the scene.
public sealed partial class EventSetting
{
    /// <summary>Spawns a copy of <see cref="objectVar"/>: mode 0 at <see cref="vector3Var"/>, 1 at <see cref="target"/>, 2 at the player.</summary>
    public void SpawnPrefab(int mode)
    {
        if (!IsSet(objectVar))
        {
            Log.Info("You didn't assign Prefab yet");
            NextEvent();
            return;
        }
        SceneObject? copy = null;
        if (mode == 0)
        {
            copy = Spawn(objectVar!, vector3Var, Transform.Rotation);
            // Replaces the step's own rotation passed to `Spawn`, so in this mode the copy faces
            // by `vector3Var2` alone.
            copy.Transform.EulerAngles = vector3Var2;
        }
        else if (mode == 1)
        {
            if (!IsSet(target)) Log.Info("You didn't assign Spawn at Target yet");
            else copy = Spawn(objectVar!, target!.Transform.Position, target.Transform.Rotation);
        }
        else
        {
            var player = FindCachedPlayer();
            if (player == null) Log.Info("No Player in the scene");
            else copy = Spawn(objectVar!, player.Transform.Position, player.Transform.Rotation);
        }
        // Sent before `NextEvent`, so the copy gets the message before any later step runs.
        if (copy != null && !string.IsNullOrEmpty(msgString)) copy.SendMessage(msgString);
        NextEvent();
    }

    private void RunMoveObject()
    {
        var subject = SetTarget();
        if (subject == null) { NextEvent(); return; }
        var mover = StartMoving(subject);
        // The mover may be left from an earlier step. A destination object still set there would
        // overwrite `destinationPosition` on its next update.
        mover.destinationObject = null;
        mover.destinationPosition = vector3Var;
        WaitForArrivalOrGoOn(mover);
    }

    private void RunMoveObjectTowards()
    {
        var subject = SetTarget();
        // Overwrites `target2` on each run, so an object assigned there is ignored while
        // `boolVar5` is set.
        if (boolVar5) target2 = FindWithTag("Player");
        if (subject == null || !IsSet(target2))
        {
            Log.Info("You didn't assign Destination Object at Target yet");
            NextEvent();
            return;
        }
        var mover = StartMoving(subject);
        mover.destinationObject = target2;
        // Without `boolVar2` the looking fields stay untouched, so a turn begun by an earlier step
        // carries on during the move.
        if (boolVar2)
        {
            mover.lookAtObject = target2;
            mover.lockYAngle = boolVar3;
            mover.onLooking = true;
        }
        WaitForArrivalOrGoOn(mover);
    }

    /// <summary>What both move steps give the mover: speed, the controller choice, the reach and what happens there.</summary>
    private MovingLookingEvent StartMoving(SceneObject subject)
    {
        var mover = Ensure<MovingLookingEvent>(subject);
        mover.moveSpeed = floatVar;
        mover.useCharacterController = boolVar;
        // The mover arrives once its distance is at most this: with 0.5, a subject 0.4 away
        // arrives on the next update without moving.
        mover.reachDistance = floatVar2;
        mover.sendMsgWhenReact = msgString;
        // When false, `onMoving` stays set after arrival, so the mover keeps following its
        // destination and sends the message again on each update within reach.
        mover.stopWhenReach = stopMoving;
        mover.onMoving = true;
        return mover;
    }

    /// <summary>With <see cref="sendBack"/> the event waits here and the mover resumes it once on arrival; otherwise it goes on.</summary>
    private void WaitForArrivalOrGoOn(MovingLookingEvent mover)
    {
        if (!sendBack)
        {
            NextEvent();
            return;
        }
        // Arrival calls `NextEvent` on this step, which advances from the activator's current
        // index.
        mover.source = RunningStep();
        // The mover sets this flag before it resumes the event, so a following move step on the
        // same mover can clear it here and wait for its own arrival.
        mover.stopSending = false;
    }

    private void RunSetActive(bool active)
    {
        SetTarget()?.SetActive(active);
        NextEvent();
    }

    private void RunDeleteObject()
    {
        var subject = SetTarget();
        if (subject != null)
        {
            if (Transform.IsChildOf(subject.Transform))
            {
                // The rest of this frame's chain still runs; the activator ends the event when
                // the object goes, so a frozen player is let go.
                Log.Warning($"DeleteObject on '{Name}' destroys the event's own object; the event ends with it at the end of the frame.");
            }
            Runtime.Destroy(subject);
        }
        NextEvent();
    }

    private void RunChangeScene()
    {
        var player = FindCachedPlayer();
        if (player == null) Log.Info("No Player in the scene");
        // A missing player skips only the placement; the scene is loaded either way.
        if (boolVar && player != null)
        {
            player.Transform.Position = vector3Var;
            player.Transform.EulerAngles = vector3Var2;
        }
        // The load takes effect after this frame; the rest of the chain still runs here.
        Scenes.Load(stringVar);
        NextEvent();
    }

    private void RunSetObjectLocation()
    {
        var subject = SetTarget();
        // Relative to the parent, whereas a move step steers by `Transform.Position`.
        if (subject != null) subject.Transform.LocalPosition = vector3Var;
        NextEvent();
    }

    private void RunSetObjectRotation()
    {
        var subject = SetTarget();
        if (subject != null)
        {
            // The copied angles stay in `vector3Var`, so if `target2` is later destroyed, running
            // this step again applies the last ones copied.
            if (IsSet(target2)) vector3Var = target2!.Transform.EulerAngles;
            subject.Transform.EulerAngles = vector3Var;
        }
        NextEvent();
    }

    private void RunSetObjectAtObjectPosition()
    {
        var subject = SetTarget();
        if (subject == null || !IsSet(target2)) Log.Info("You didn't assign Target yet");
        else subject.Transform.SetPositionAndRotation(target2!.Transform.Position, target2.Transform.Rotation);
        NextEvent();
    }

    private void RunLookAtTarget()
    {
        var subject = SetTarget();
        if (subject == null)
        {
            Log.Info("You didn't assign Look At Object at Target yet");
            NextEvent();
            return;
        }
        if (boolVar3)
        {
            var player = FindCachedPlayer();
            if (player == null)
            {
                Log.Info("No Player in the scene");
                NextEvent();
                return;
            }
            // Stored in the field so that both branches below read the same target, whichever way
            // it was chosen.
            target2 = player;
        }
        else if (!IsSet(target2))
        {
            Log.Info("You didn't assign Look At Object at Target yet");
            NextEvent();
            return;
        }

        // With `boolVar` the mover turns the subject a little each frame and the event goes on
        // meanwhile; otherwise the subject faces the target at once.
        if (boolVar)
        {
            var mover = Ensure<MovingLookingEvent>(subject);
            mover.lookAtObject = target2;
            mover.lockYAngle = boolVar2;
            mover.lookSpeed = floatVar;
            mover.onLooking = true;
        }
        else
        {
            var mover = subject.GetBehaviour<MovingLookingEvent>();
            // A mover still looking would turn the subject away again on its next update. None is
            // attached here just to be switched off.
            if (mover != null) mover.onLooking = false;
            var p = target2!.Transform.Position;
            // Keeps the subject level: with the subject at height 1 and the target at 3, it looks
            // at a point at height 1.
            if (boolVar2) p.Y = subject.Transform.Position.Y;
            subject.Transform.LookAt(p);
        }
        NextEvent();
    }

    private void RunStopMovingAndLooking()
    {
        var mover = SetTarget()?.GetBehaviour<MovingLookingEvent>();
        if (mover != null)
        {
            // The mover's update then returns before its arrival check, so it no longer resumes a
            // step waiting on that move.
            if (boolVar) mover.onMoving = false;
            if (boolVar2) mover.onLooking = false;
        }
        NextEvent();
    }

    /// <summary>The behaviour of that type on the object, attached with its defaults when missing.</summary>
    private static T Ensure<T>(SceneObject on) where T : Behaviour, new() => on.GetBehaviour<T>() ?? on.AddBehaviour<T>();
}
