using Buzzkill.Engine.Routines;

namespace Buzzkill.Engine.Scenes;

/// <summary>A routine written as an iterator method: one run, its steps the iterator's.</summary>
internal sealed class IteratorRoutine(IEnumerator<Wait> body) : Routine
{
    private string? name;

    /// <summary>The iterator method that made it; worked out when first asked for (by a dump or a count of one name), not at every start.</summary>
    public override string Name => name ??= NameOf(body.GetType());

    protected override bool Next(out Wait wait)
    {
        if (body.MoveNext())
        {
            wait = body.Current;
            return true;
        }

        wait = default;
        return false;
    }

    protected override void End() => body.Dispose();
}
