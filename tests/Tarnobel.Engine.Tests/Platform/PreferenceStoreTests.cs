/*
 * Checks PreferenceStore against a real file: what one store sets must be read back by another
 * store opened on the same path. xUnit builds a new instance of the class for each test case, so
 * each case gets its own GUID-named folder, which Dispose removes afterwards. The constructor and
 * fields create nothing on disk, so the tests that set a value first also rely on the store making
 * the missing folders itself.
 */
using System;
using System.IO;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class PreferenceStoreTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-prefs-" + Guid.NewGuid().ToString("N"));

        private string PrefsPath => Path.Combine(folder, "Tarnobel", "preferences.json");

        [Fact]
        public void Values_survive_a_new_store_and_deletes_are_saved_too()
        {
            var store = new PreferenceStore(PrefsPath);
            Assert.False(store.HasKey("CheckForUpdate"));
            Assert.Equal(0, store.GetInt("CheckForUpdate"));
            // A key that was never set reads as 0 or as the caller's default, so only HasKey can
            // tell it from a stored 0.
            Assert.Equal(-1, store.GetInt("CheckForUpdate", -1));

            store.SetInt("CheckForUpdate", 1);
            store.SetInt("Other", int.MinValue);
            // No save or close call stands between the sets and this reopening, so each SetInt
            // must have reached the file by the time it returns.
            var reopened = new PreferenceStore(PrefsPath);
            Assert.True(reopened.HasKey("CheckForUpdate"));
            Assert.Equal(1, reopened.GetInt("CheckForUpdate"));
            Assert.Equal(int.MinValue, reopened.GetInt("Other"));

            reopened.DeleteKey("Other");
            reopened.SetInt("CheckForUpdate", 0);
            var third = new PreferenceStore(PrefsPath);
            Assert.False(third.HasKey("Other"));
            Assert.Equal(0, third.GetInt("CheckForUpdate"));
            Assert.True(third.HasKey("CheckForUpdate"));
        }

        [Fact]
        public void A_save_replaces_the_old_file_whole_and_leaves_no_temporary_file()
        {
            var store = new PreferenceStore(PrefsPath);
            store.SetInt("A", 1);
            // Changes the file behind the store's back. Reload has to take in "Stale", because the
            // next save writes what the store holds and would otherwise drop that key.
            File.WriteAllText(PrefsPath, "{\"A\": 1, \"Stale\": 5}");
            store.Reload();

            store.SetInt("A", 2);

            Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!));
            string text = File.ReadAllText(PrefsPath);
            Assert.Contains("\"A\": 2", text);
            Assert.Contains("\"Stale\": 5", text);
        }

        [Theory]
        [InlineData("not json at all")]
        [InlineData("[1, 2]")]
        [InlineData("{\"Good\": 4, \"Bad\": \"x\", \"Big\": 99999999999}")]
        public void A_damaged_file_reads_what_it_can_with_a_warning(string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
            File.WriteAllText(PrefsPath, text);
            using var log = new LogCapture();

            var store = new PreferenceStore(PrefsPath);

            Assert.False(store.HasKey("Bad"));
            Assert.False(store.HasKey("Big"));
            // Of the three texts only the last contains "Good". There 99999999999 is past
            // int.MaxValue (2147483647) and "x" is no number, so both keys are dropped while Good
            // still reads 4.
            Assert.Equal(text.Contains("Good") ? 4 : 0, store.GetInt("Good"));
            Assert.True(log.Has(LogType.Warning, PrefsPath));
        }

        [Fact]
        public void A_save_that_cannot_write_logs_an_error_and_keeps_the_value()
        {
            Directory.CreateDirectory(PrefsPath); // a folder where the file should be: the rename fails
            using var log = new LogCapture();
            var store = new PreferenceStore(PrefsPath);

            store.SetInt("Kept", 7);

            // The value stays usable in memory although nothing reached the disk.
            Assert.Equal(7, store.GetInt("Kept"));
            Assert.True(log.Has(LogType.Error, "Preferences could not be saved to " + PrefsPath));
            // GetFiles does not list folders, so the preferences.json folder is not counted; a
            // temporary file left by the failed rename would be.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!));
        }

        [Fact]
        public void The_default_file_lives_in_the_users_config_folder()
        {
            string expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tarnobel");
            Assert.Equal(expected, Path.GetDirectoryName(PreferenceStore.DefaultFilePath));
        }

        public void Dispose()
        {
            // DirectoryNotFoundException is an IOException, so a test that never made the folder
            // passes through here quietly.
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
