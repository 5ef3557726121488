using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The game service's achievements, drawn over the game: the five first kills, each locked or
/// unlocked with its date. Esc or its button closes it.
/// </summary>
public sealed class AchievementScreen
{
    private static readonly Color LockedTint = new(0.45f, 0.45f, 0.5f, 0.55f);

    private readonly SceneKit kit;

    internal AchievementScreen(SceneKit kit, Panel panel, TapArea close, TextLabel player, IReadOnlyList<Entry> entries)
    {
        this.kit = kit;
        Panel = panel;
        Close = close;
        Player = player;
        Entries = entries;
    }

    public Panel Panel { get; }

    /// <summary>Back to the swarm.</summary>
    public TapArea Close { get; }

    public SceneObject Root => Panel.Owner;

    public bool IsOpen => Root.ActiveSelf;

    public TextLabel Player { get; }

    /// <summary>One per mosquito kind, by the shared type index.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>Fills the screen and opens it.</summary>
    /// <param name="player">The signed-in player's name; null when nobody is signed in.</param>
    /// <param name="unlocked">The achievements unlocked, with when (null when not known).</param>
    public void Show(string? player, IReadOnlyDictionary<string, DateTimeOffset?> unlocked)
    {
        ArgumentNullException.ThrowIfNull(unlocked);
        LeaderboardScreen.SayPlayer(kit, Player, player);
        foreach (var entry in Entries)
        {
            var open = unlocked.TryGetValue(entry.Id, out var at);
            kit.Text.Say(entry.State, open ? TextId.Unlocked : TextId.Locked);
            entry.State.Color = open ? Palette.Next : Palette.Caption;
            entry.Date.Text = open && at is { } when ? when.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "";
            entry.Picture.Color = open ? entry.Tint : LockedTint;
            entry.Trophy.SetActive(open);
        }

        kit.Stack.Open(Panel);
    }

    /// <summary>One achievement's row.</summary>
    public sealed record Entry(string Id, TextLabel State, TextLabel Date, Image Picture, Color Tint, SceneObject Trophy);
}
