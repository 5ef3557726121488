using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>
/// Chooses SDL's audio driver for one test and puts the choice back afterwards. SDL reads
/// these when audio starts, so the test fails loudly if something else already holds audio.
/// </summary>
internal sealed class AudioDriverHints : IDisposable
{
    public AudioDriverHints(string driver, string? diskFile = null)
    {
        Assert.True(SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_AUDIO) == 0, "SDL audio is already running, so the driver cannot be chosen");
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (diskFile is not null)
        {
            SDL_SetHintWithPriority(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, diskFile, SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        }
    }

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
    }
}
