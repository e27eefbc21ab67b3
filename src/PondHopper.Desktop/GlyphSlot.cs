namespace PondHopper.Desktop;

/// <summary>What the window knows of one character: whether it was asked for, and where its glyph is at each size.</summary>
internal struct GlyphSlot
{
    public const byte Unknown = 0, Waiting = 1, Ready = 2, Box = 3, Invisible = 4;

    public byte State;
    public int LargePage;
    public int SmallPage;
    public int LargeIndex;
    public int SmallIndex;
}
