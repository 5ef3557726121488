using System.Diagnostics.CodeAnalysis;
using Buzzkill.Engine.Routines;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The scene runs <see cref="Start"/> once, when the
/// object is first active, before the first <see cref="Update"/>; updates run only while the
/// object is active.
/// </summary>
/// <remarks>
/// A trimmed build keeps every component's methods: a repeating invocation finds its operation
/// by name, and the scene looks for a frame step of the component's own.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? owner;

    // The throw is kept out of the getter so that the getter inlines: it is asked for on every frame step.
    public SceneObject Owner => owner ?? NotAttached();

    public Scene Scene => Owner.Scene;

    internal bool Started { get; set; }

    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal void Attach(SceneObject target)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {owner.Name}.");
        }

        owner = target;
    }

    /// <summary>The start-up step.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>The frame step.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs once when the component's object (or a parent of it) is destroyed, after its routines have stopped.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Starts a kept routine object again, owned by this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(Routine routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops the routine; a routine that has ended already is left as it is.</summary>
    public static void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    internal void StopAllRoutines() => Scene.Routines.StopAllOf(this);

    /// <summary>
    /// Calls the public parameterless operation <paramref name="operation"/> of this component
    /// after <paramref name="delaySeconds"/> and then every <paramref name="periodSeconds"/>,
    /// for the life of the scene.
    /// </summary>
    public void InvokeRepeating(string operation, float delaySeconds, float periodSeconds) =>
        Scene.Invocations.Add(this, OperationBinding.Bind(this, GetType(), operation), operation, delaySeconds, periodSeconds);
}
