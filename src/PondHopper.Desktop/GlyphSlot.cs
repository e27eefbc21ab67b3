namespace PondHopper.Desktop;

/// <summary>What the window knows of one character: what it is drawn as, and at each size whether its glyph was asked for and where it is.</summary>
internal struct GlyphSlot
{
    // Kind.
    public const byte Unknown = 0, Glyph = 1, Box = 2, Invisible = 3;

    // State of a size.
    public const byte NotAsked = 0, Waiting = 1, Ready = 2, Failed = 3;

    public byte Kind;
    public byte SmallState;
    public byte LargeState;
    public int Font;
    public int SmallPage;
    public int SmallIndex;
    public int LargePage;
    public int LargeIndex;
}
