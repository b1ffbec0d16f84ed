using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Story;

/// <summary>
/// Moves its object to a point or to another object and turns it towards an object; on arrival it
/// can send a message and resume the event step that waits for it. Move steps attach it on demand
/// and overwrite its fields; it stays attached afterwards.
/// </summary>
public sealed class MovingLookingEvent : Behaviour
{
    public Vector3 destinationPosition;
    public SceneObject? destinationObject;
    public float moveSpeed = 5f;
    public Vector3 lookToRotation;
    public SceneObject? lookAtObject;
    public float lookSpeed = 5f;
    public bool onMoving;
    public bool onLooking;
    public bool useCharacterController;
    public bool lockYAngle;
    public float reachDistance = 0.1f;
    public string sendMsgWhenReact = "";
    public bool stopWhenReach;
    /// <summary>Set once the waiting event has been resumed, so each move resumes it only once.</summary>
    public bool stopSending;
    public EventSetting? source;

    protected override void OnUpdate()
    {
        if (onLooking && EventSetting.IsSet(lookAtObject))
        {
            var d = lookAtObject!.Transform.Position - Transform.Position;
            if (lockYAngle) d.Y = 0;
            if (d.LengthSquared() >= 1e-10f)
                Transform.Rotation = MathX.Slerp(Transform.Rotation, MathX.LookRotation(d, Vector3.UnitY), Time.Delta * lookSpeed);
        }

        if (!onMoving) return;

        if (!useCharacterController)
        {
            // A destroyed destination leaves the last copied position.
            if (EventSetting.IsSet(destinationObject)) destinationPosition = destinationObject!.Transform.Position;
            float dist = Vector3.Distance(Transform.Position, destinationPosition);
            if (dist >= reachDistance)
                Transform.Position = MathX.MoveTowards(Transform.Position, destinationPosition, moveSpeed * Time.Delta);
            if (dist <= reachDistance) Arrive();
        }
        else
        {
            if (EventSetting.IsSet(destinationObject)) destinationPosition = destinationObject!.Transform.Position;
            MoveTowardsTarget(destinationPosition);
        }
    }

    /// <summary>One frame of movement through the object's character controller, with collisions.</summary>
    public void MoveTowardsTarget(Vector3 point)
    {
        float dist = Vector3.Distance(Transform.Position, point);
        if (dist > reachDistance)
        {
            var direction = dist <= 1e-5f ? Vector3.Zero : (point - Transform.Position) / dist;
            // An object without a character controller does not move.
            GetBehaviour<CharacterController>()?.Move(direction * moveSpeed * Time.Delta);
        }
        else
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        if (stopWhenReach)
        {
            onMoving = false;
            onLooking = false;
        }
        if (!string.IsNullOrEmpty(sendMsgWhenReact)) Object.SendMessage(sendMsgWhenReact);
        if (source != null && !stopSending)
        {
            stopSending = true;
            source.NextEvent();
        }
    }
}
