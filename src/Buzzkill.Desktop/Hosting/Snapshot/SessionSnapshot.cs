using System.Text.Json.Serialization;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// A session's state as scripts and tools see it: the runner's <c>dump</c> line and the window's
/// <c>state.json</c>, taken by <see cref="SnapshotTaker"/> and written by <see cref="SnapshotJson"/>;
/// tests read the line back into these types.
/// </summary>
internal sealed record SessionSnapshot(
    long Frame,
    double Time,
    RecordSnapshot Record,
    ObjectsSnapshot Objects,
    LabelsSnapshot Labels,
    BarsSnapshot Bars,
    ColorsSnapshot Colors,
    PoolSnapshot<float[][]> Positions,
    FlightSnapshot<float[][]> Targets,
    [property: JsonPropertyName("velo")] FlightSnapshot<float[][]> Velocities,
    FlightSnapshot<int[]> TargetRoutines,
    int RegenerationRoutines,
    Dictionary<string, int> Sounds,
    Dictionary<string, StoredNumber> Store,
    LanguageSnapshot Language,
    string[] Panels,
    PauseSnapshot Pause,
    StatisticsSnapshot Statistics,
    string? Tooltip,
    SettingsSnapshot Settings,
    InputSnapshot Input,
    ServicesSnapshot Services,
    TransferSnapshot SaveTransfer,
    bool Quit);
