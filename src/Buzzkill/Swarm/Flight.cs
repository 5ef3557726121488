using System.Numerics;
using Buzzkill.Engine.Math;
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Swarm;

/// <summary>
/// How a mosquito glides about the field: a target routine draws a new random point every
/// <see cref="Period"/> seconds, and every frame the mosquito takes one smoothing step toward
/// it. The kinds differ only in that one number, which is also the smoothing time.
/// </summary>
public abstract class Flight : Component
{
    public const int FieldWidth = 1080;
    public const int FieldHeight = 1900;

    /// <summary>The point the mosquito glides toward, in field coordinates.</summary>
    public Vector2 target;

    /// <summary>The smoothing step's velocity; kept from one life of the mosquito to the next.</summary>
    public Vector2 velo;

    /// <summary>Seconds between targets, and the smoothing time of the approach.</summary>
    public abstract float Period { get; }

    // The step's factors for the last frame time: frames are mostly of one length, and working
    // them out again for every mosquito every frame was most of a flight's cost.
    private SmoothingStep step;
    private float stepFrame = float.NaN;

    // The target routine an arrival starts again: an iterator would be a new object at each.
    // Made at the start of play, all together, rather than with the component: between the
    // components a frame steps through, they made that walk touch more memory.
    private TargetRoutine? targets;

    protected override void Start() => StartRoutine(MoveObject());

    protected override void Update()
    {
        var owner = Owner;
        var deltaTime = owner.Scene.Clock.DeltaTime;
        if (deltaTime != stepFrame)
        {
            step = new SmoothingStep(Period, float.PositiveInfinity, deltaTime);
            stepFrame = deltaTime;
        }

        var position = owner.Position;
        var next = Smoothing.SmoothDamp(new Vector2(position.X, position.Y), target, ref velo, step);
        owner.Position = new Vector3(next, 0f);
    }

    /// <summary>Starts one more target routine beside any that run already.</summary>
#pragma warning disable IDE1006 // the scene binds this operation by its given name
    public void regenCoroutine() => StartRoutine(MoveObject());
#pragma warning restore IDE1006

    /// <summary>A new target routine, not yet started.</summary>
    public Routine MoveObject() => new TargetRoutine(this);

    /// <summary>
    /// Starts the mosquito's own target routine again, as an arrival does; should it still run
    /// (the object was in play already), a new one beside it.
    /// </summary>
    public RoutineHandle StartFlight()
    {
        PrepareFlight();
        return StartRoutine(targets!.CanStart ? targets : MoveObject());
    }

    /// <summary>Makes the target routine arrivals start again, once.</summary>
    public void PrepareFlight() => targets ??= new TargetRoutine(this);

    /// <summary>Draws the next target and brings the mosquito back onto the field.</summary>
    private void NextTarget()
    {
        var x = Scene.Random.Range(0, FieldWidth);
        var y = Scene.Random.Range(0, FieldHeight);
        target = new Vector2(x, y);
        BringIntoField();
    }

    /// <summary>A jump back onto the field's border, one axis side at a time; the border itself is inside.</summary>
    private void BringIntoField()
    {
        var p = Owner.Position;
        if (p.X > FieldWidth)
        {
            Owner.Position = new Vector3(FieldWidth, p.Y, 0f);
        }

        p = Owner.Position;
        if (p.X < 0f)
        {
            Owner.Position = new Vector3(0f, p.Y, 0f);
        }

        p = Owner.Position;
        if (p.Y > FieldHeight)
        {
            Owner.Position = new Vector3(p.X, FieldHeight, 0f);
        }

        p = Owner.Position;
        if (p.Y < 0f)
        {
            Owner.Position = new Vector3(p.X, 0f, 0f);
        }
    }

    /// <summary>A new target every <see cref="Period"/> seconds, for as long as it runs.</summary>
    private sealed class TargetRoutine(Flight flight) : Routine
    {
        public override string Name => nameof(MoveObject);

        protected override bool Next(out Wait wait)
        {
            flight.NextTarget();
            wait = Wait.Seconds(flight.Period);
            return true;
        }
    }
}
