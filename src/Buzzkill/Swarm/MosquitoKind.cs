using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Services;

namespace Buzzkill.Swarm;

/// <summary>
/// One kind of mosquito: everything that differs between kinds, in one row. The rules, the
/// scene and the drawing side read a kind from here instead of switching on its index; where
/// a kind lives in the controller's record is <see cref="Game.KindBindings"/>'s.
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
    public static readonly MosquitoKind Normal = new(0, "normal", 1f, 2.0f, 1, ids => ids.achievement_normal_mosquito_frist_kill, ArtIds.NormalMosquito, 84f, 130f, Color.White);

    public static readonly MosquitoKind Nimble = new(1, "nimble", 3f, 0.7f, 1, ids => ids.achievement_nimble_mosquito_frist_kill, ArtIds.NimbleMosquito, 78f, 120f, Color.White);

    public static readonly MosquitoKind Strong = new(2, "strong", 5f, 4.0f, 10, ids => ids.achievement_strong_mosquito_frist_kill, ArtIds.StrongMosquito, 136f, 170f, Color.White);

    public static readonly MosquitoKind Invisible = new(3, "invisible", 10f, 1.5f, 5, ids => ids.achievement_invisible_mosquito_frist_kill, ArtIds.InvisibleMosquito, 92f, 130f, new Color(0.55f, 0.75f, 1f, 0.5f));

    public static readonly MosquitoKind Nano = new(4, "nano", 20f, 2.0f, 1, ids => ids.achievement_nano_mosquito_frist_kill, ArtIds.NanoMosquito, 40f, 84f, Color.White);

    /// <summary>Every kind, by index.</summary>
    public static readonly IReadOnlyList<MosquitoKind> All = [Normal, Nimble, Strong, Invisible, Nano];

    /// <summary>The name of its click sound.</summary>
    public string ClickSound => "click." + Name;

    /// <summary>Whether a tap hits it rather than killing it outright.</summary>
    public bool TakesHits => HitPoints > 1;
}
