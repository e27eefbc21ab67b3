using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Platform;

/// <summary>
/// The game service on the desktop: initialising with automatic sign-in signs in a local player; scores are
/// kept per leaderboard (each player's best) in files of the data directory, or in memory without one.
/// </summary>
public sealed class DesktopGameServicesSdk : IGameServicesSdk
{
    /// <summary>The name of the local player.</summary>
    public const string LocalPlayer = "Local player";

    /// <summary>Bytes a board file may have at most: it holds the local player's best, a few dozen bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string? directory;
    private readonly IReadOnlyDictionary<string, string> leaderboards;
    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);

    /// <param name="dataDirectory">where the boards are stored; null keeps them in memory</param>
    /// <param name="leaderboards">internal ids mapped to the service's identifiers</param>
    public DesktopGameServicesSdk(string? dataDirectory, IReadOnlyDictionary<string, string> leaderboards)
    {
        directory = dataDirectory is null ? null : Path.Combine(dataDirectory, "game-services");
        this.leaderboards = leaderboards;
    }

    public event Action? InitializeComplete;

    public bool IsInitialized { get; private set; }

    public bool IsSignedIn { get; private set; }

    public void Initialize(bool enableSavedGames, bool enableAutoSignIn, bool enableAutoCloudLoad)
    {
        IsInitialized = true;
        if (enableAutoSignIn) IsSignedIn = true;
        InitializeComplete?.Invoke();
    }

    public string? GetLeaderboardId(string internalId) => leaderboards.TryGetValue(internalId, out var id) ? id : null;

    public void SubmitScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        if (!IsSignedIn || !IsSafeId(leaderboardId))
        {
            completed?.Invoke(false);
            return;
        }
        var entries = Load(leaderboardId);
        int index = entries.FindIndex(e => e.Player == LocalPlayer);
        if (index < 0) entries.Add(new LeaderboardEntry(LocalPlayer, score, DateTime.UtcNow));
        else if (score > entries[index].Score) entries[index] = new LeaderboardEntry(LocalPlayer, score, DateTime.UtcNow);
        bool saved = Save(leaderboardId, entries);
        completed?.Invoke(saved);
    }

    /// <summary>The entries kept for the leaderboard.</summary>
    public IReadOnlyList<LeaderboardEntry> GetScores(string leaderboardId) => IsSafeId(leaderboardId) ? Load(leaderboardId) : [];

    // Identifiers become file names: only plain ones, so that no id can reach outside the folder.
    private static bool IsSafeId(string id)
    {
        if (id.Length is 0 or > 128) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    private List<LeaderboardEntry> Load(string id)
    {
        if (boards.TryGetValue(id, out var cached)) return cached;
        var entries = new List<LeaderboardEntry>();
        string? path = PathOf(id);
        if (path is not null) Read(path, entries);
        boards[id] = entries;
        return entries;
    }

    private static void Read(string path, List<LeaderboardEntry> entries)
    {
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Game services: the board file {path} could not be read ({e.Message}); starting it empty.");
            return;
        }
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            Log.Warning($"Game services: the board file {path} could not be read ({e.Message}); starting it empty.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Game services: the board file {path} holds no list of entries; starting it empty.");
                return;
            }
            int dropped = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                LeaderboardEntry? entry = null;
                try { entry = element.Deserialize(LeaderboardEntryJson.Default.LeaderboardEntry); }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { }
                // A hand-edited file can hold nulls, entries without a player, or players twice: none is a board entry.
                if (entry?.Player is null || entries.Exists(e => e.Player == entry.Player))
                {
                    dropped++;
                    continue;
                }
                entries.Add(entry);
            }
            if (dropped > 0)
                Log.Warning($"Game services: {dropped} of the {dropped + entries.Count} entries of the board file {path} are damaged and were dropped.");
        }
    }

    private bool Save(string id, List<LeaderboardEntry> entries)
    {
        string? path = PathOf(id);
        if (path is null) return true;
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(directory!);
            RegularFile.RemoveStaleTemporaries(directory!, Path.GetFileName(path));
            using (var file = RegularFile.CreateTemporary(path, out temporary))
            {
                JsonSerializer.Serialize(file, entries, LeaderboardEntryJson.Default.ListLeaderboardEntry);
                file.Flush(flushToDisk: true);
            }
            // The rename puts the new file in the name's place: a link planted there is replaced, never written through.
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null)
            {
                try { File.Delete(temporary); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
            Log.Warning($"Game services: the board file {path} could not be written ({e.Message}).");
            return false;
        }
    }

    private string? PathOf(string id) => directory is null ? null : Path.Combine(directory, id + ".json");
}
