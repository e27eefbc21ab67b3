using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Colours a row for the entry it shows: its rank badge by the rank (the first three stand out; a long rank gets
/// the wide badge), and the whole row when it is the player's own entry. Rows are reused as the list scrolls, so
/// each showing sets all of it, before the rank's text is written into the badge.
/// </summary>
public sealed class RankBadge : Component
{
    /// <summary>The badge behind the rank's label.</summary>
    public Image? badge;

    /// <summary>The round badge, and the wide one of long ranks, with their widths.</summary>
    public Sprite? roundBadge;
    public Sprite? wideBadge;
    public float roundWidth = 48f;
    public float wideWidth = 48f;

    /// <summary>The first rank that gets the wide badge.</summary>
    public int firstWideRank = int.MaxValue;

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
        if (badge.Exists())
        {
            if (colors.Length > 0) badge!.Color = colors[Math.Clamp(rank - 1, 0, colors.Length - 1)];
            bool wide = rank >= firstWideRank && wideBadge is not null;
            badge!.Sprite = wide ? wideBadge : roundBadge ?? badge.Sprite;
            if (badge.SceneObject.RectTransform is { } cell) cell.SizeDelta = new Vector2(wide ? wideWidth : roundWidth, cell.SizeDelta.Y);
        }
        if (row.Exists()) row!.Color = own ? ownColor : rowColor;
    }
}
