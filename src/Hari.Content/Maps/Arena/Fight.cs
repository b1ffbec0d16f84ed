using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Game.Combat;
using Hari.Game.SceneFlow;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Maps.Arena;

// Who fights: the heroine at the gate, two thugs and a ghost at the far end, hearts in two corners.
public sealed partial class ArenaScene
{
    /// <summary>How far the enemies notice her and how far she must run to lose them, in this small yard.</summary>
    public const float Notice = 8f, LoseHer = 11f;

    private static SceneObject Fight(SceneBuilder scene, Palette p)
    {
        // She is placed here, not spawned, because the camera and the bar point at her; far enough
        // into the yard that the camera behind her stays inside the south wall, not up over its top.
        var heroine = scene.Place(Fighters.Player(p, fighting: true), 0, 0.02f, -12f);
        scene.Create("Spawn point").At(0, 0.02f, -12f).With(new SpawnPoint());

        var thug = Fighters.Thug();
        foreach (var (name, x, z, yaw) in new[] { ("Thug 1", -4f, 12f, 160f), ("Thug 2", 5f, 13f, 200f) })
        {
            var t = scene.Place(thug, x, 0.02f, z).Turned(0, yaw);
            t.Name = name;
            Chase(t);
        }
        var ghost = scene.Place(Fighters.Ghost(), 0.5f, 0.02f, 16f).Turned(0, 180);
        Chase(ghost);

        var heart = Strikes.HealingPickup();
        scene.Place(heart, -10.5f, 0, 18f).Name = "Heart north west";
        scene.Place(heart, 10.5f, 0, -18f).Name = "Heart south east";

        scene.Create("Music").With(new AudioSource { clip = FightSounds.ArenaTune, loop = true, volume = 1f, music = true });
        return heroine;
    }

    private static void Chase(SceneObject enemy)
    {
        var ai = enemy.GetBehaviour<AiEnemy>()!;
        ai.detectRange = Notice;
        ai.lostSight = LoseHer;
        // She outruns them (6 a second against 2.6), so running off loses them within the yard.
        ai.speed = MathF.Min(ai.speed, 2.6f);
    }
}
