// The authoring kit: how a map is built.
//
// 1. A map is a folder, src/Hari.Content/Maps/<SceneName>/, with one file per area (hall,
//    story, interface, …), none over about 600 lines. Its main file holds a SceneDefinition
//    whose Name is the scene's name as the game loads it, and whose Build calls the areas.
// 2. Things that appear more than once, or are spawned later (characters, props, enemies,
//    attack objects, prize panels), are templates: a static method that makes a detached
//    object with Template.Create(name) and shapes it with the Build calls (.At, .Sized,
//    .Piece, .With(new Behaviour { … })). A detached template is not in the scene and nothing
//    of it runs. Shared templates live in src/Hari.Content/Templates; a map's own ones in its
//    folder.
// 3. scene.Place(template, at) puts a copy of a template in the scene (at a point of the
//    parent's space when a parent is given); the copy's references
//    inside the template point at the copy's own parts. Keep the template itself for spawning
//    (Steps.Spawn, Runtime.Spawn): build it once per scene build and hand the same object on.
// 4. One-off things are made in place with scene.Create(name).At(…).Shape(…); interface
//    widgets with scene.Canvas() and canvas.Label/Panel/Button/Bar (Kit/Widgets.cs).
// 5. An event is an object with an EventActivator and its steps, written as a script with
//    Steps: scene.Create("Talk").Event(new EventActivator { … }, Steps.Say(…), Steps.Wait(1), …).
// 6. Register the scene by adding it to SceneList.All. The scene-list check then builds it
//    headless, runs it 300 frames, and fails on any warning or error line, a button bound to an
//    operation its target cannot answer, or a named message (of an event step, a spawn
//    condition or a clip event) nothing answers.
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Story;

namespace Hari.Content.Kit;

/// <summary>Detached templates: objects that are not in any scene, made to be copied in.</summary>
public static class Template
{
    /// <summary>A detached root object; children added to it (AddChild, Piece) are detached too.</summary>
    public static SceneObject Create(string name) => new(name);
}

/// <summary>Putting templates and events into the scene being built.</summary>
public static class SceneKit
{
    /// <summary>
    /// Puts a copy of a detached template in the scene, turned as the template is: at a world
    /// point, or, under <paramref name="parent"/>, at a point of the parent's own space (so an
    /// area's furniture is placed from the area's corner and moves with it).
    /// </summary>
    public static SceneObject Place(this SceneBuilder scene, SceneObject template, Vector3 at, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent == null) return scene.Runtime.Spawn(template, at, template.Transform.Rotation);
        var copy = scene.Runtime.Spawn(template, parent.Transform);
        copy.Transform.LocalPosition = at;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        return copy;
    }

    public static SceneObject Place(this SceneBuilder scene, SceneObject template, float x, float y, float z, SceneObject? parent = null) =>
        scene.Place(template, new Vector3(x, y, z), parent);

    /// <summary>
    /// A one-off box of the map (a wall, a kerb, a counter) at <paramref name="centre"/> (in
    /// <paramref name="parent"/>'s space when given): drawn, and when <paramref name="solid"/>
    /// something to bump into, tagged "Wall" so the orbit camera stops short of it.
    /// </summary>
    public static SceneObject Box(this SceneBuilder scene, string name, Vector3 centre, Vector3 size, Material material, bool solid = false, SceneObject? parent = null)
    {
        var o = parent == null ? scene.Create(name) : parent.AddChild(name);
        o.At(centre).Sized(size).Shape(PrimitiveShape.Box, material);
        if (solid) o.With(new BoxCollider()).Tagged("Wall");
        return o;
    }

    /// <summary>
    /// Makes the object an event: the activator, then its steps in order (numbered from 0 for
    /// jumps). Returns the activator.
    /// </summary>
    public static EventActivator Event(this SceneObject o, EventActivator activator, params EventSetting[] steps)
    {
        o.AddBehaviour(activator);
        foreach (var step in steps) o.AddBehaviour(step);
        return activator;
    }
}
