using System.IO.Compression;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

public partial class OstrelSaveManager
{
    /// <summary>
    /// A zip archive, in memory, of every set-aside "invalid" file, each under its file name (not its full path,
    /// which would tell the user's folder layout); null when there is none. The save-repair screen uploads it.
    /// </summary>
    public static byte[]? GetInvalidFilesArchive()
    {
        var names = DataFolder.List(kInvalidDataPrefix);
        if (names.Count == 0)
            return null;
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var name in names)
            {
                var bytes = DataFolder.ReadBytes(name);
                if (bytes == null)
                    continue;
                using var entry = archive.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        }
        return memory.ToArray();
    }
}
