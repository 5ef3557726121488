using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Swarm;

/// <summary>
/// One kind of mosquito: everything that differs between kinds, in one row. The rules, the
/// scene and the drawing side read a kind from here instead of switching on its index.
/// </summary>
/// <param name="Index">The shared type index 0–4 (the suffix of <c>mosquito_N</c> and <c>MosquitoKill_N</c>).</param>
/// <param name="Name">Its name; the click sound and the logs use it.</param>
/// <param name="Reward">Coins a kill earns.</param>
/// <param name="FlightPeriod">Seconds between flight targets, and the smoothing time.</param>
/// <param name="HitPoints">Taps it takes to die; above one, each tap is a hit on its own slot.</param>
/// <param name="Achievement">The game-service member of its first-kill achievement.</param>
/// <param name="Art">The art id of its picture.</param>
/// <param name="BodySize">The size of its picture, in virtual-screen units.</param>
/// <param name="TapSize">The side of its square tap area, so a click may miss the body by a little.</param>
/// <param name="Tint">The picture's colour as it comes into the scene.</param>
public sealed record MosquitoKind(
    int Index,
    string Name,
    float Reward,
    float FlightPeriod,
    int HitPoints,
    Func<GPGSIds, string> Achievement,
    string Art,
    float BodySize,
    float TapSize,
    Color Tint)
{
    public static readonly MosquitoKind Normal = new(0, "normal", 1f, 2.0f, 1, ids => ids.achievement_normal_mosquito_frist_kill, ArtIds.NormalMosquito, 84f, 130f, Color.White)
    {
        Pool = s => s.mosquito_0,
        Flights = s => s.move,
        AttachFlight = (s, slot, o) => s.move[slot] = o.AddComponent(new Move()),
        Create = s => s.MosquitoCreate_0(),
    };

    public static readonly MosquitoKind Nimble = new(1, "nimble", 3f, 0.7f, 1, ids => ids.achievement_nimble_mosquito_frist_kill, ArtIds.NimbleMosquito, 78f, 120f, Color.White)
    {
        Pool = s => s.mosquito_1,
        Flights = s => s.speedmove,
        AttachFlight = (s, slot, o) => s.speedmove[slot] = o.AddComponent(new SpeedMove()),
        Create = s => s.MosquitoCreate_1(),
    };

    public static readonly MosquitoKind Strong = new(2, "strong", 5f, 4.0f, 10, ids => ids.achievement_strong_mosquito_frist_kill, ArtIds.StrongMosquito, 136f, 170f, Color.White)
    {
        Pool = s => s.mosquito_2,
        Flights = s => s.strongmove,
        AttachFlight = (s, slot, o) => s.strongmove[slot] = o.AddComponent(new StrongMove()),
        Create = s => s.MosquitoCreate_2(),
        Hits = table => table.StrongMosquitoAttack,
    };

    public static readonly MosquitoKind Invisible = new(3, "invisible", 10f, 1.5f, 5, ids => ids.achievement_invisible_mosquito_frist_kill, ArtIds.InvisibleMosquito, 92f, 130f, new Color(0.55f, 0.75f, 1f, 0.5f))
    {
        Pool = s => s.mosquito_3,
        Flights = s => s.hidemove,
        AttachFlight = (s, slot, o) => s.hidemove[slot] = o.AddComponent(new HideMove()),
        Create = s => s.MosquitoCreate_3(),
        Hits = table => table.HideMosquitoAttack,
    };

    public static readonly MosquitoKind Nano = new(4, "nano", 20f, 2.0f, 1, ids => ids.achievement_nano_mosquito_frist_kill, ArtIds.NanoMosquito, 40f, 84f, Color.White)
    {
        Pool = s => s.mosquito_4,
        Flights = s => s.smallmove,
        AttachFlight = (s, slot, o) => s.smallmove[slot] = o.AddComponent(new Move()),
        Create = s => s.MosquitoCreate_4(),
    };

    /// <summary>Every kind, by index.</summary>
    public static readonly IReadOnlyList<MosquitoKind> All = [Normal, Nimble, Strong, Invisible, Nano];

    /// <summary>Its pool in the record (<c>mosquito_N</c>).</summary>
    public required Func<Setting, SceneObject[]> Pool { get; init; }

    /// <summary>Its flight components in the record (<c>move</c>, <c>speedmove</c>, …).</summary>
    public required Func<Setting, Flight[]> Flights { get; init; }

    /// <summary>Gives a pool object its flight and files it in the record.</summary>
    public required Func<Setting, int, SceneObject, Flight> AttachFlight { get; init; }

    /// <summary>Its spawn operation (<c>MosquitoCreate_N</c>).</summary>
    public required Action<Setting> Create { get; init; }

    /// <summary>The family of hit operations a tap on a slot calls, for kinds that take hits; null for kinds that die at once.</summary>
    public Func<OperationTable, IReadOnlyList<Action>>? Hits { get; init; }

    /// <summary>The name of its click sound.</summary>
    public string ClickSound => "click." + Name;

    /// <summary>Whether a tap hits it rather than killing it outright.</summary>
    public bool TakesHits => HitPoints > 1;

    /// <summary>The operation a tap on <paramref name="slot"/> calls.</summary>
    public Action TapOperation(OperationTable operations, int slot)
    {
        ArgumentNullException.ThrowIfNull(operations);
        return Hits is null ? operations.MosquitoKill[Index] : Hits(operations)[slot];
    }
}
