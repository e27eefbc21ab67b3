using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Leaderboard;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Colours a row by what was written into it: its rank badge by the rank (the first three stand out), and the
/// whole row when it carries the name in the player's name field.
/// </summary>
public sealed class RankBadge : Component
{
    /// <summary>The badge behind the rank's label.</summary>
    public Image? badge;

    /// <summary>The rank's label.</summary>
    public Text? label;

    /// <summary>The row's own picture.</summary>
    public Image? row;

    /// <summary>The name's label.</summary>
    public Text? nameLabel;

    /// <summary>Colour of the player's own row.</summary>
    public Color ownColor = Color.White;

    /// <summary>Badge colours of ranks 1, 2, 3 ...; the last one serves every later rank.</summary>
    public Color[] colors = [Color.White];

    // The rows are written in the frame they are made, so their rank is known by their first frame.
    protected override void OnFirstFrame()
    {
        if (!badge.Exists() || !label.Exists() || colors.Length == 0) return;
        int rank = vimboLeaderBoard.CheckInt(label!.Value);
        badge!.Color = colors[Math.Clamp(rank - 1, 0, colors.Length - 1)];
        // The row shows the name the board stored, cleaned as the board cleans names and then as rows show them.
        var own = LeaderBoardSample.ShownName(TextCleaner.CleanName(LeaderboardScreens.Current?.UserName));
        if (row.Exists() && nameLabel.Exists() && own.Length > 0 && string.Equals(nameLabel!.Value, own, StringComparison.Ordinal))
            row!.Color = ownColor;
    }
}
