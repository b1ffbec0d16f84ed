using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.World;

/// <summary>
/// A person's face: the head's renderer wears one of four painted faces. The named operations
/// <c>Neutral</c>, <c>Smile</c>, <c>Surprise</c> and <c>Sad</c> change it, so an event step (a
/// sent message, a dialogue page) sets the speaker's expression. The faces are made once per
/// look and shared; changing one person's face changes no one else's.
/// </summary>
public sealed class FaceExpression : Behaviour
{
    public MeshRenderer? face;
    public Material? neutral;
    public Material? smile;
    public Material? surprise;
    public Material? sad;

    public void Neutral() => Wear(neutral);
    public void Smile() => Wear(smile);
    public void Surprise() => Wear(surprise);
    public void Sad() => Wear(sad);

    /// <summary>Shows an expression by name ("Neutral", "Smile", "Surprise", "Sad"); false for a name it does not know.</summary>
    public bool Show(string expression)
    {
        var m = expression switch
        {
            "Neutral" => neutral,
            "Smile" => smile,
            "Surprise" => surprise,
            "Sad" => sad,
            _ => null,
        };
        if (m == null) return false;
        Wear(m);
        return true;
    }

    private void Wear(Material? m)
    {
        if (face == null || m == null) return;
        face.material = m;
    }
}
