/*
 * Runs AudioOutputProbe.HasOutput against machines described by strings. Each row is turned into
 * variables, existing paths and device nodes, which reach the probe as lookup delegates, so a row
 * needs none of the hardware it describes.
 */
using Kestrow.Engine.Raylib.Audio;

namespace Kestrow.Engine.Raylib.Tests.Audio;

public sealed class AudioOutputProbeTests
{
    [Theory]
    [InlineData("", "", "", null, false)] // a bare container: nothing to open, so the library is not asked
    [InlineData("", "", "", "--- no soundcards ---\n", false)]
    [InlineData("PULSE_SERVER=unix:/tmp/pa/native", "", "", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", "", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", "", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/pulse/native", "", null, true)] // a system-wide server
    [InlineData("", "", "/dev/snd/controlC0 /dev/snd/pcmC0D0c", null, false)] // a card that only records
    [InlineData("", "", "/dev/snd/controlC0 /dev/snd/pcmC0D0p", null, true)]
    [InlineData("", "", "", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    public void Sound_is_opened_only_where_there_is_a_server_or_a_playback_device(string env, string paths, string devices, string? cards, bool expected)
    {
        // Entries are cut at spaces and then at '=', so a value in a row can contain neither. An
        // empty string gives no variables at all.
        var vars = env.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        var existing = paths.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var nodes = devices.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // Only /proc/asound/cards and /dev/snd have content here; other files read as null, other
        // folders as empty, and a variable that is not listed as null.
        bool found = AudioOutputProbe.HasOutput(
            name => vars.GetValueOrDefault(name),
            existing.Contains,
            path => path == "/proc/asound/cards" ? cards : null,
            folder => folder == "/dev/snd" ? nodes : []);

        Assert.Equal(expected, found);
    }
}
