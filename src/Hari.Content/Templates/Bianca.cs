using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// Bianca, Nadia's classmate, as the school, its night and the showroom's corridor place her: the
/// uniform in green with honey-coloured hair, on a capsule so the look-and-press check finds her.
/// </summary>
public static class Bianca
{
    public static SceneObject Person(string name = "Bianca")
    {
        var bp = new Palette();
        bp.HairBlack.color = new Color(0.85f, 0.7f, 0.35f);
        bp.Navy.color = new Color(0.15f, 0.4f, 0.3f);
        return Characters.Schoolgirl(bp, name)
            .With(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), height = 1.8f, radius = 0.3f });
    }
}
