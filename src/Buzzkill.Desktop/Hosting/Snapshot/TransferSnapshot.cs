using System.Text.Json.Serialization;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// Export and import: the file dialogs asked for (only a chooser that counts them, the runner's,
/// says), the import on offer (absent when none) and the notice on screen.
/// </summary>
internal sealed record TransferSnapshot(
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? DialogsAsked,
    bool ImportOpen,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] OfferSnapshot? Offered,
    NoticeSnapshot Notice);
