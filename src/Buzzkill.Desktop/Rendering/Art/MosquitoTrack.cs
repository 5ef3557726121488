using Buzzkill.Engine.Scenes;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>What the picture remembers of one pooled mosquito between frames.</summary>
internal sealed class MosquitoTrack(SceneObject mosquito, Flight flight, int type, int slot)
{
    public SceneObject Mosquito { get; } = mosquito;

    public Flight Flight { get; } = flight;

    public int Type { get; } = type;

    public int Slot { get; } = slot;

    /// <summary>Where the head points, in radians with y down; up the screen until it first moves.</summary>
    public float Heading { get; set; } = -MathF.PI / 2f;

    /// <summary>The draw that last showed it; a gap means it has just come (back) into play.</summary>
    public long LastDraw { get; set; } = -10;

    public double LastTime { get; set; }

    /// <summary>Game time of its latest hit, to flash it.</summary>
    public double HitAt { get; set; } = double.NegativeInfinity;

    /// <summary>Keeps neighbours from beating their wings in step.</summary>
    public float Phase { get; } = (((type * 7) + (slot * 13)) % 20) * 0.314f;
}
