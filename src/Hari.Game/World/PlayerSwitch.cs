using Hari.Engine;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.World;

/// <summary>
/// The bridge to the third-person package's player for cut-scenes: finds the player and her
/// locomotion and input every frame (she may have been respawned), and, on the desktop
/// (<see cref="PC"/>), holds them off or on every frame, so a script that switches them back
/// is overruled on the next frame. <see cref="StopAll"/> and <see cref="MoveAll"/> are for
/// buttons and events.
/// </summary>
public abstract class PlayerSwitch : Behaviour
{
    private ThirdPersonLocomotion? m_controller;
    private ThirdPersonInput? m_input;

    /// <summary>The player; found by the "Player" tag when empty.</summary>
    public SceneObject? player;
    /// <summary>The desktop build: hold the player as this switch says. Off, only a line is logged.</summary>
    public bool PC;

    /// <summary>Whether this switch holds the player still (stop) or lets her go (start).</summary>
    protected abstract bool Holds { get; }

    protected override void OnStart() => Hold();

    protected override void OnUpdate() => Hold();

    /// <summary>Takes control away from the player.</summary>
    public void StopAll() => Set(false);

    /// <summary>Gives the player control back.</summary>
    public void MoveAll() => Set(true);

    private void Hold()
    {
        Find();
        if (PC) Set(!Holds);
        else Log.Info("Game normally saved ");
    }

    private void Find()
    {
        if (player == null || player.IsDestroyed) player = FindWithTag("Player");
        m_controller = player?.GetBehaviour<ThirdPersonLocomotion>();
        m_input = player?.GetBehaviour<ThirdPersonInput>();
    }

    private void Set(bool on)
    {
        if (m_controller == null && m_input == null) Find();
        if (m_controller != null) m_controller.enabled = on;
        if (m_input != null) m_input.enabled = on;
    }
}
