/*
 * Puts RecordingAudio in front of a SilentAudio and checks both sides: the calls that reach the
 * device and the lines written to the file.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Program;

public class RecordingAudioTests
{
    [Fact]
    public void Every_request_is_passed_on_and_written_as_a_line()
    {
        string file = Path.Combine(Path.GetTempPath(), $"quillmere-audio-{Guid.NewGuid():N}.txt");
        var device = new SilentAudio();
        try
        {
            using (var audio = new RecordingAudio(device, file))
            {
                int music = audio.Play(new AudioClip("music", "music.wav"), loop: true, 1f);
                audio.MasterVolume = 0;
                // Repeating the same volume must add no line: two assignments, one "volume 0"
                // below.
                audio.MasterVolume = 0;
                audio.PauseAll();
                audio.ResumeAll();
                audio.Stop(music);
                Assert.Equal(0f, device.MasterVolume);
            }
            // Read only after the using block has disposed the recorder. Each line's text up to
            // its first space is cut off, leaving the request to compare.
            var lines = File.ReadAllLines(file).Select(l => l[(l.IndexOf(' ') + 1)..]);
            Assert.Equal(["play music loop", "volume 0", "pause all", "resume all", "stop voice 0"], lines);
            Assert.Equal(["music"], device.Played);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
