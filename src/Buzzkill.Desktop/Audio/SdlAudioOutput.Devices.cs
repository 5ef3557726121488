using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Which device the output plays on: the default when it opens, a device that appears after a
/// silence, the default again when the one in use is lost.
/// </summary>
internal sealed unsafe partial class SdlAudioOutput
{
    /// <summary>
    /// Follows SDL's audio device events (the host passes every added or removed one). Devices
    /// are tried only here, never per frame, so a machine with no sound costs nothing.
    /// </summary>
    public void DeviceChanged(in SDL_AudioDeviceEvent change)
    {
        if (!holdsSubsystem || change.recording)
        {
            return;
        }

        if (change.type == SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED)
        {
            DeviceAdded(change.which);
        }
        else if (change.type == SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED)
        {
            DeviceRemoved(change.which);
        }
    }

    private string DeviceName => (stream == null ? null : SDL_GetAudioDeviceName(Device)) ?? "the playback device";

    private void DeviceAdded(SDL_AudioDeviceID added)
    {
        if (IsOpen)
        {
            // SDL moves a stream on the default to a new default by itself.
            return;
        }

        if (stream != null && PlaysOnLiveDevice(stream))
        {
            // SDL moved the stranded stream meanwhile.
            stranded = false;
        }
        else if (Connect(added) is { } failure)
        {
            ReportSilence(failure);
            return;
        }

        if (silent)
        {
            silent = false;
            log("audio: a playback device appeared; playing on " + DeviceName);
        }
    }

    private void DeviceRemoved(SDL_AudioDeviceID removed)
    {
        if (!IsOpen)
        {
            return;
        }

        var lost = DeviceName;
        if (removed == Device)
        {
            // SDL gave up the stream's own device; it says so only when it could not move the stream.
            if (Connect(fallback: 0) is { } failure)
            {
                ReportSilence("lost " + lost + " (" + failure + ")");
            }
            else
            {
                log("audio: lost " + lost + "; playing on " + DeviceName);
            }
        }
        else if (!PlaysOnLiveDevice(stream))
        {
            // The default device went and none took its place. SDL keeps the stream, which plays
            // into nothing in real time, for the next default; a device that appears is tried too.
            stranded = true;
            ReportSilence("lost " + lost);
        }
    }

    /// <summary>
    /// Plays on the default device, or on <paramref name="fallback"/> when the default is a lost
    /// device that no other replaced (ALSA names one fixed default, which never comes back).
    /// Returns null once a live device plays, else why not; a stream left on a lost default is
    /// kept, stranded, since SDL moves it as soon as a new default is named.
    /// </summary>
    private string? Connect(SDL_AudioDeviceID fallback)
    {
        Close();
        var opened = OpenPaused(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, out var failure);
        if (opened != null && !PlaysOnLiveDevice(opened) && fallback != 0)
        {
            // Opened paused, so two streams never drain the mixer at once.
            var named = OpenPaused(fallback, out _);
            if (named != null && PlaysOnLiveDevice(named))
            {
                SDL_DestroyAudioStream(opened);
                opened = named;
            }
            else if (named != null)
            {
                SDL_DestroyAudioStream(named);
            }
        }

        if (opened != null && !SDL_ResumeAudioStreamDevice(opened))
        {
            failure = "the playback device did not start: " + SDL_GetError();
            SDL_DestroyAudioStream(opened);
            opened = null;
        }

        stream = opened;
        if (stream == null)
        {
            // What was sounding is not finished when a device comes back, maybe much later.
            mixer.Stop();
            return failure;
        }

        stranded = !PlaysOnLiveDevice(stream);
        return stranded ? "the playback device is gone" : null;
    }

    private SDL_AudioStream* OpenPaused(SDL_AudioDeviceID device, out string? failure)
    {
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = ClickSynth.SampleRate };
        var opened = SDL_OpenAudioDeviceStream(device, &spec, &Feed, GCHandle.ToIntPtr(self));
        failure = opened == null ? "no playback device: " + SDL_GetError() : null;
        return opened;
    }

    // SDL opens a stream on a lost default device as if all were well; only the device list,
    // which a lost device leaves, tells them apart.
    private static bool PlaysOnLiveDevice(SDL_AudioStream* playing)
    {
        var name = SDL_GetAudioDeviceName(SDL_GetAudioStreamDevice(playing));
        int count;
        var devices = SDL_GetAudioPlaybackDevices(&count);
        if (name is null || devices is null)
        {
            SDL_free(devices);
            return false;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (SDL_GetAudioDeviceName(devices[i]) == name)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            SDL_free(devices);
        }
    }

    private void Close()
    {
        if (stream != null)
        {
            // Destroying the stream closes its device and waits out a running callback.
            SDL_DestroyAudioStream(stream);
            stream = null;
        }

        stranded = false;
    }

    // One line for a stretch of silence, however many devices fail to open in it.
    private void ReportSilence(string failure)
    {
        if (!silent)
        {
            silent = true;
            log("audio: " + failure + "; playing silently until a device appears");
        }
    }
}
