/*
 * Checks where a GameSession keeps its save data and what remains of it once the session is
 * disposed. Settings go in through the static SettingsStore and have to turn up as settings.json
 * in the session's folder after an engine frame. The sessions whose leftovers matter are closed in
 * an inner scope, so the folder can be examined afterwards.
 */
using Haulage.Engine.Settings;
using Haulage.Playtest;

namespace Haulage.Game.Tests.Autoplay;

/// <summary>The one way tests, the autoplay runner and the benchmarks start the game: where its save data goes and what is left behind.</summary>
public sealed class GameSessionTests
{
    [Fact]
    public void A_session_without_a_folder_saves_into_a_fresh_one_of_its_own_and_deletes_it_at_the_end()
    {
        string folder;
        using (var session = new GameSession())
        {
            folder = session.SaveFolder;
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            SettingsStore.SetInt("KEY_WALLET", 5);
            session.Engine.Frame(1f / 60f);
            Assert.True(File.Exists(Path.Combine(folder, "settings.json")));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_session_on_a_named_folder_makes_it_reads_what_is_saved_there_and_leaves_it_in_place()
    {
        // Neither "saves" nor "deep" exists yet, so the session has to create more than one level.
        var folder = Path.Combine(Directory.CreateTempSubdirectory("game-session-tests-").FullName, "saves", "deep");
        try
        {
            // The first session must be closed before the second opens: they share one settings
            // store, and the 1800 has to come back from the file.
            using (var first = new GameSession(new SessionOptions { SaveFolder = folder }))
            {
                SettingsStore.SetInt("KEY_WALLET", 1800);
                first.Boot();
                first.Engine.Frame(1f / 60f);
            }
            Assert.True(File.Exists(Path.Combine(folder, "settings.json")));

            using var second = new GameSession(new SessionOptions { SaveFolder = folder });
            Assert.Equal(1800, SettingsStore.GetInt("KEY_WALLET"));
            Assert.Equal(folder, second.SaveFolder);
        }
        finally
        {
            // Two steps up from saves/deep is the temporary folder itself. The second session is
            // disposed on leaving the try block, so it is closed before this delete.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
        }
    }
}
