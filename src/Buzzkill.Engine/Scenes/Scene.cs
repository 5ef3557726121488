using Buzzkill.Engine.Random;
using Buzzkill.Engine.Routines;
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

    internal void Register(Component component) => components.Add(component);

    /// <summary>Runs the start-up steps of components whose objects are active and have not started.</summary>
    public void RunPendingStarts()
    {
        // A start-up step may add components or switch objects on; those start in the same pass.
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
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.Started && component.Owner.ActiveInHierarchy)
            {
                component.Update();
            }
        }

        Invocations.RunDue();
        Routines.ResumeDue();
    }
}
