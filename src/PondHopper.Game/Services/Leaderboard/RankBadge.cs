using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Colours a row for the entry it shows: its rank badge by the rank (the first three stand out), and the whole
/// row when it is the player's own entry. Rows are reused as the list scrolls, so each showing sets both.
/// </summary>
public sealed class RankBadge : Component
{
    /// <summary>The badge behind the rank's label.</summary>
    public Image? badge;

    /// <summary>The row's own picture.</summary>
    public Image? row;

    /// <summary>Colour of a row that is not the player's.</summary>
    public Color rowColor = Color.White;

    /// <summary>Colour of the player's own row.</summary>
    public Color ownColor = Color.White;

    /// <summary>Badge colours of ranks 1, 2, 3 ...; the last one serves every later rank.</summary>
    public Color[] colors = [Color.White];

    /// <summary>Colours the row for the rank (from 1) it shows, and as the player's own row or not.</summary>
    public void Show(int rank, bool own)
    {
        if (badge.Exists() && colors.Length > 0) badge!.Color = colors[Math.Clamp(rank - 1, 0, colors.Length - 1)];
        if (row.Exists()) row!.Color = own ? ownColor : rowColor;
    }
}
