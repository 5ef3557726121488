using Buzzkill.Engine.Scenes;
using Buzzkill.Services;
using Buzzkill.Swarm;

namespace Buzzkill.Game;

/// <summary>
/// Where each mosquito kind lives in the controller's record and which operations it calls.
/// Kept apart from <see cref="MosquitoKind"/> so that the kinds, which the flights read, know
/// nothing of the controller that holds the flights.
/// </summary>
public static class KindBindings
{
    private sealed record Row(
        MosquitoKind Kind,
        Func<Setting, SceneObject[]> Pool,
        Func<Setting, Flight[]> Flights,
        Func<Setting, int, SceneObject, Flight> AttachFlight,
        Action<Setting> Create,
        Func<OperationTable, IReadOnlyList<Action>>? Hits);

    private static readonly Row[] Rows = InIndexOrder(
    [
        new(MosquitoKind.Normal, s => s.mosquito_0, s => s.move, (s, slot, o) => s.move[slot] = o.AddComponent(new Move()), s => s.MosquitoCreate_0(), null),
        new(MosquitoKind.Nimble, s => s.mosquito_1, s => s.speedmove, (s, slot, o) => s.speedmove[slot] = o.AddComponent(new SpeedMove()), s => s.MosquitoCreate_1(), null),
        new(MosquitoKind.Strong, s => s.mosquito_2, s => s.strongmove, (s, slot, o) => s.strongmove[slot] = o.AddComponent(new StrongMove()), s => s.MosquitoCreate_2(), table => table.StrongMosquitoAttack),
        new(MosquitoKind.Invisible, s => s.mosquito_3, s => s.hidemove, (s, slot, o) => s.hidemove[slot] = o.AddComponent(new HideMove()), s => s.MosquitoCreate_3(), table => table.HideMosquitoAttack),
        new(MosquitoKind.Nano, s => s.mosquito_4, s => s.smallmove, (s, slot, o) => s.smallmove[slot] = o.AddComponent(new Move()), s => s.MosquitoCreate_4(), null),
    ]);

    /// <summary>Its pool in the record (<c>mosquito_N</c>).</summary>
    public static SceneObject[] Pool(this MosquitoKind kind, Setting setting) => RowOf(kind).Pool(setting);

    /// <summary>Its flight components in the record (<c>move</c>, <c>speedmove</c>, …).</summary>
    public static Flight[] Flights(this MosquitoKind kind, Setting setting) => RowOf(kind).Flights(setting);

    /// <summary>Gives a pool object its flight and files it in the record.</summary>
    public static Flight AttachFlight(this MosquitoKind kind, Setting setting, int slot, SceneObject mosquito) =>
        RowOf(kind).AttachFlight(setting, slot, mosquito);

    /// <summary>Its spawn operation (<c>MosquitoCreate_N</c>).</summary>
    public static void Create(this MosquitoKind kind, Setting setting) => RowOf(kind).Create(setting);

    /// <summary>The operation a tap on <paramref name="slot"/> calls: a hit for kinds that take hits, else the kill.</summary>
    public static Action TapOperation(this MosquitoKind kind, OperationTable operations, int slot)
    {
        ArgumentNullException.ThrowIfNull(operations);
        var hits = RowOf(kind).Hits;
        return hits is null ? operations.MosquitoKill[kind.Index] : hits(operations)[slot];
    }

    /// <summary>The achievement of a mosquito type, by the shared type index 0–4.</summary>
    public static string AchievementOfType(this GPGSIds ids, int type) => type >= 0 && type < MosquitoKind.All.Count
        ? MosquitoKind.All[type].Achievement(ids)
        : throw new ArgumentOutOfRangeException(nameof(type), type, "Mosquito types run from 0 to 4.");

    private static Row RowOf(MosquitoKind kind) => Rows[kind.Index];

    private static Row[] InIndexOrder(Row[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i].Kind != MosquitoKind.All[i])
            {
                throw new InvalidOperationException($"Row {i} binds {rows[i].Kind.Name}, not {MosquitoKind.All[i].Name}.");
            }
        }

        return rows;
    }
}
