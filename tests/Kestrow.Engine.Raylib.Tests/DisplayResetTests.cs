using System.Runtime.InteropServices;
using Kestrow.Engine.Input;

namespace Kestrow.Engine.Raylib.Tests;

[Collection(RaylibCollection.Name)]
public sealed partial class DisplayResetTests
{
    // Each window here is the server's only client: unless the backend keeps a connection of its own, every
    // close starts a reset that the next window's start-up runs into.
    [DisplayFact(NeedsXvfb = true)]
    public void Windows_open_and_close_one_after_another_on_a_server_that_resets_when_idle()
    {
        using var server = ResettingXServer.Start();
        // The graphics library reads the process's own environment, which .NET's copy does not write through to.
        // This test runs in a process of its own, so changing it here touches no other test.
        Environment.SetEnvironmentVariable("DISPLAY", server.Display);
        Assert.Equal(0, setenv("DISPLAY", server.Display, 1));
        var input = new InputState();
        for (int i = 0; i < 20; i++)
        {
            using var platform = new RaylibPlatform(unthrottled: true, windowWidth: 270, windowHeight: 540, antialias: false);
            platform.Open("Kestrow test");
            platform.BeginFrame(input);
            platform.EndFrame(null);
            Assert.True(platform.IsOpen, $"window {i + 1} did not open");
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
