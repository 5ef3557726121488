using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.Language;

/// <summary>
/// The game's localisation service over its compiled-in tables. Loading checks every table on
/// a worker thread, so start-up does not wait for it, and hands the languages to the main
/// thread, where <see cref="Initialization"/> completes between frames.
/// </summary>
public sealed class Localization : ILocalization
{
    private readonly TaskCompletionSource initialised = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IReadOnlyList<LocaleInfo> available = [];
    private LocaleInfo? selected;

    /// <param name="mainThread">Where loading hands its result over.</param>
    /// <param name="worker">Runs the loading off the main thread; by default a thread-pool task.</param>
    public Localization(MainThreadQueue mainThread, Func<Func<IReadOnlyList<LocaleInfo>>, Task<IReadOnlyList<LocaleInfo>>>? worker = null)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        var loading = worker is null ? Task.Run(Load) : worker(Load);
        HandedOver = loading.ContinueWith(done => mainThread.PostFromWorker(() => Complete(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Completes once the loaded tables wait in the main-thread queue: a host that runs frames on its own clock can wait for it.</summary>
    public Task HandedOver { get; }

    public Task Initialization => initialised.Task;

    public IReadOnlyList<LocaleInfo> AvailableLocales => available;

    public LocaleInfo? SelectedLocale
    {
        get => selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!available.Contains(value))
            {
                throw new ArgumentException($"{value.Code} is not one of the available languages.", nameof(value));
            }

            selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    public event Action<LocaleInfo>? SelectedLocaleChanged;

    /// <summary>
    /// Reads every table in the fixed order. A table with a blank text is a broken build of the
    /// game, so loading fails rather than show an empty label.
    /// </summary>
    public static IReadOnlyList<LocaleInfo> Load()
    {
        var ids = Enum.GetValues<TextId>();
        var locales = new List<LocaleInfo>(TextTable.All.Count);
        foreach (var table in TextTable.All)
        {
            foreach (var id in ids)
            {
                if (string.IsNullOrWhiteSpace(table[id]))
                {
                    throw new InvalidOperationException($"The {table.EnglishName} table has no text for {id}.");
                }
            }

            locales.Add(table.Locale);
        }

        return locales;
    }

    private void Complete(Task<IReadOnlyList<LocaleInfo>> loading)
    {
        if (loading.IsCompletedSuccessfully)
        {
            available = loading.Result;
            initialised.TrySetResult();
        }
        else
        {
            initialised.TrySetException(loading.Exception?.InnerExceptions ?? [new InvalidOperationException("Loading the languages was cancelled.")]);
        }
    }
}
