using Buzzkill.Engine.Random;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// The one scene: its objects, their components, routines and repeating invocations.
/// A host steps the clock and then calls <see cref="RunFrame"/>; the order inside a frame is
/// main-thread callbacks, pending start-up steps, frame steps, repeating invocations, routines.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];

    // The components whose type has a frame step, in the order they were added: most of a
    // scene (pictures, labels, tap areas) has none, and walking it every frame was most of
    // the fixed cost of a frame.
    private readonly List<Component> stepping = [];

    // Whether a component may be waiting for its start-up step: set when one is added or an
    // object is switched on, so a frame with neither does not walk the whole scene for starts.
    private bool startsMayBePending;

    /// <summary>Counts the switches of any object on or off: what an object knows of its activity is as old as this count.</summary>
    internal int ActivitySwitches { get; private set; }

    public Scene(IClock clock, IRandomSource random)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Random = random ?? throw new ArgumentNullException(nameof(random));
        Routines = new RoutineScheduler(clock);
        Invocations = new RepeatingInvocations(clock);
    }

    public IClock Clock { get; }

    public IRandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public RepeatingInvocations Invocations { get; }

    public MainThreadQueue MainThread { get; } = new();

    public long FrameCount { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every component in the order it was added: the drawing order, bottom first.</summary>
    public IReadOnlyList<Component> Components => components;

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var created = new SceneObject(this, name, parent, active);
        if (parent is null)
        {
            roots.Add(created);
        }

        return created;
    }

    internal void Register(Component component)
    {
        components.Add(component);
        if (StepKinds.HasFrameStep(component.GetType()))
        {
            stepping.Add(component);
        }

        startsMayBePending = true;
    }

    /// <summary>An object was switched on or off; switched on, components below it may start on the next pass.</summary>
    internal void ObjectSwitched(bool on)
    {
        ActivitySwitches++;
        startsMayBePending |= on;
    }

    /// <summary>Runs the start-up steps of components whose objects are active and have not started.</summary>
    public void RunPendingStarts()
    {
        if (!startsMayBePending)
        {
            return;
        }

        // A start-up step may add components or switch objects on; those start in the same pass,
        // or (an object earlier in the list) set the flag again for the next one.
        startsMayBePending = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Started && component.Owner.ActiveInHierarchy)
            {
                component.Started = true;
                component.Start();
            }
        }
    }

    /// <summary>One frame, after the host has advanced the clock.</summary>
    public void RunFrame()
    {
        FrameCount++;
        MainThread.RunPending();
        RunPendingStarts();
        var count = stepping.Count;
        for (var i = 0; i < count; i++)
        {
            var component = stepping[i];
            if (component.Started && component.Owner.ActiveInHierarchy)
            {
                component.Update();
            }
        }

        Invocations.RunDue();
        Routines.ResumeDue();
    }

    /// <summary>
    /// A pass of a held scene (game time stands still): only routines whose wait has ended
    /// without time passing go on, such as one waiting for a task that has completed. No frame
    /// is counted, and callbacks posted to the main thread wait for the next frame.
    /// </summary>
    public void RunHeld() => Routines.ResumeDue();
}
