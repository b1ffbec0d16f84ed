using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>Gives the renderer beside it another material on <see cref="SwapMaterial"/>, an entry point for clips and buttons.</summary>
public sealed class ChangeMaterial : Behaviour
{
    public Material? swapMaterial;

    public void SwapMaterial()
    {
        var renderer = GetBehaviour<MeshRenderer>();
        if (renderer != null && swapMaterial != null) renderer.material = swapMaterial;
    }
}
