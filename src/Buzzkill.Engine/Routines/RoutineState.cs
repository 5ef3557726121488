namespace Buzzkill.Engine.Routines;

public enum RoutineState
{
    /// <summary>Inside one of its steps.</summary>
    Running,

    /// <summary>Suspended in a wait.</summary>
    Waiting,

    /// <summary>Ran to its end.</summary>
    Completed,

    /// <summary>Stopped by its handle or by its object being switched off.</summary>
    Stopped,
}
