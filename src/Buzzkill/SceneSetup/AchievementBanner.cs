using System.Numerics;
using Buzzkill.Engine.Scenes;
using Buzzkill.Settings;
using Buzzkill.Swarm;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Says an achievement was won: when the game service confirms an unlock, a banner with the
/// kind's picture and the achievement's name slides in under the status bar, stays, and slides
/// out, <see cref="Seconds"/> of game time in all. It takes no clicks, so the field under it
/// stays playable. It waits while a dialog that insists on an answer is open, and one that
/// opens while it shows puts it back to be shown whole after; several wins show one after
/// another, each achievement once.
/// </summary>
public sealed class AchievementBanner : Component
{
    public const float Seconds = 3f;

    /// <summary>How long sliding in (and out again) takes.</summary>
    public const float SlideSeconds = 0.35f;

    private readonly PanelStack stack;
    private readonly PlayerSettings settings;
    private readonly Func<string, MosquitoKind?> kindOf;
    private readonly SceneObject plate;
    private readonly SceneObject[] byKind;
    private readonly Vector3 shownAt;
    private readonly List<MosquitoKind> waiting = [];
    private readonly HashSet<int> announced = [];
    private double started;

    internal AchievementBanner(PanelStack stack, PlayerSettings settings, Func<string, MosquitoKind?> kindOf, SceneObject plate, SceneObject[] byKind)
    {
        this.stack = stack;
        this.settings = settings;
        this.kindOf = kindOf;
        this.plate = plate;
        this.byKind = byKind;
        shownAt = plate.Position;
    }

    /// <summary>The kind whose achievement the banner shows now, or null.</summary>
    public MosquitoKind? Showing { get; private set; }

    /// <summary>Kinds whose win is still to be shown, first first.</summary>
    public IReadOnlyList<MosquitoKind> Waiting => waiting;

    /// <summary>The plate that slides: the parent of everything the banner shows.</summary>
    public SceneObject Plate => plate;

    /// <summary>Undoes what hears of unlocks, so a service that outlives the scene no longer reaches it.</summary>
    internal Action? Detach { get; set; }

    /// <summary>The game service confirmed that <paramref name="achievementId"/> was just unlocked.</summary>
    public void Announce(string achievementId)
    {
        if (kindOf(achievementId) is { } kind && announced.Add(kind.Index))
        {
            waiting.Add(kind);
        }
    }

    protected override void Update()
    {
        if (Held())
        {
            if (Showing is { } interrupted)
            {
                // Shown again whole once the answer is given, before any later win.
                waiting.Insert(0, interrupted);
                Hide();
            }

            return;
        }

        if (Showing is null)
        {
            if (waiting.Count == 0)
            {
                return;
            }

            Show(waiting[0]);
            waiting.RemoveAt(0);
        }

        var t = (float)(Scene.Clock.Time - started);
        if (t >= Seconds)
        {
            Hide();
            return;
        }

        Place(t);
    }

    protected override void OnDestroy() => Detach?.Invoke();

    private bool Held()
    {
        var open = stack.Opened;
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].Insists)
            {
                return true;
            }
        }

        return false;
    }

    private void Show(MosquitoKind kind)
    {
        Showing = kind;
        started = Scene.Clock.Time;
        for (var k = 0; k < byKind.Length; k++)
        {
            byKind[k].SetActive(k == kind.Index);
        }

        Place(0f);
        plate.SetActive(true);
    }

    private void Hide()
    {
        Showing = null;
        plate.SetActive(false);
        plate.Position = shownAt;
    }

    /// <summary>Above the screen's top edge at the start and the end, in place between; with reduced effects, in place throughout.</summary>
    private void Place(float t)
    {
        if (settings.ReducedEffects)
        {
            plate.Position = shownAt;
            return;
        }

        var inward = Math.Min(t, Seconds - t) / SlideSeconds;
        var shown = inward >= 1f ? 1f : 1f - ((1f - inward) * (1f - inward) * (1f - inward));
        var hidden = -(shownAt.Y + AchievementBannerBuilder.Height + 30f);
        plate.Position = shownAt with { Y = shownAt.Y + (hidden * (1f - shown)) };
    }
}
