using System.Numerics;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// A thing in the scene: an own on/off flag, a position relative to its parent, and
/// components. Objects are made once with the scene and only switched on and off.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];

    // Whether the object is active with its parents, as of the scene's activity count: asked
    // for every component every frame, and an object is switched far more seldom than asked.
    private int activeAsOf = -1;
    private bool activeInHierarchy;

    internal SceneObject(Scene scene, string name, SceneObject? parent, bool activeSelf)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
        ActiveSelf = activeSelf;
        parent?.children.Add(this);
    }

    public Scene Scene { get; }

    public string Name { get; }

    public SceneObject? Parent { get; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag, whatever its parents are.</summary>
    public bool ActiveSelf { get; private set; }

    public bool ActiveInHierarchy
    {
        get
        {
            var asOf = Scene.ActivitySwitches;
            if (activeAsOf != asOf)
            {
                activeInHierarchy = ActiveSelf && (Parent is null || Parent.ActiveInHierarchy);
                activeAsOf = asOf;
            }

            return activeInHierarchy;
        }
    }

    /// <summary>True once <see cref="Destroy"/> has run on this object or one of its parents.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Position relative to the parent; the third coordinate is kept as given.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Position in the scene's root space: the sum of the positions up the parent chain.</summary>
    public Vector3 WorldPosition => Parent is null ? Position : Parent.WorldPosition + Position;

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Switches the object on or off. Switching off stops every waiting routine of the
    /// components here and below; they never resume.
    /// </summary>
    public void SetActive(bool value)
    {
        if (value && IsDestroyed)
        {
            throw new InvalidOperationException($"{Name} has been destroyed and cannot be switched on again.");
        }

        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        Scene.ObjectSwitched(value);
        if (!value)
        {
            StopRoutinesBelow(this);
        }
    }

    /// <summary>
    /// Ends the object for good: it is switched off (its routines and those below stop), then
    /// every component here and below gets its <see cref="Component.OnDestroy"/> once. The game
    /// itself destroys nothing during play; this is for a host that takes a part of the scene
    /// down. A second call does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        SetActive(false);
        // Routines started on a switched-off object would outlive it otherwise.
        StopRoutinesBelow(this);
        DestroyBelow(this);
    }

    private static void DestroyBelow(SceneObject node)
    {
        node.IsDestroyed = true;
        foreach (var component in node.components)
        {
            component.OnDestroy();
        }

        foreach (var child in node.children)
        {
            if (!child.IsDestroyed)
            {
                DestroyBelow(child);
            }
        }
    }

    private static void StopRoutinesBelow(SceneObject node)
    {
        foreach (var component in node.components)
        {
            component.StopAllRoutines();
        }

        foreach (var child in node.children)
        {
            StopRoutinesBelow(child);
        }
    }

    public override string ToString() => Name;
}
