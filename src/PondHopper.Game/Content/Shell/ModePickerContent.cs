/*
 * Builds the row of mode pills and the frog button on the main screen and wires them to a
 * ModePicker component. Build adds the picker to the screen, hands it the two pill pictures, then
 * makes one pill for each entry of GameModes.All and stores the pill's image in the picker's list
 * in the same order. A press goes to the picker with the pill's index. The pictures are drawn
 * once, by Pill and BuildFrogFace, when the class is initialised.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Shell;
using static PondHopper.Game.Content.Shell.ShellUi;

namespace PondHopper.Game.Content.Shell;

/// <summary>The main screen's mode picker (a row of pills under the round buttons) and its frog button (top left).</summary>
public static class ModePickerContent
{
    /// <summary>Name of the control that leads back to the frog game.</summary>
    public const string FrogButtonName = "FrogGame";

    /// <summary>Centre of the pill row and one pill's size, in canvas pixels.</summary>
    public static readonly Vector2 Row = new(270, 892);
    public static readonly Vector2 PillSize = new(156, 64);
    public static readonly Vector2 FrogButton = new(56, 56);

    /// <summary>
    /// Matched by position to GameModes.All; a mode without a caption here would end Build with an
    /// index error.
    /// </summary>
    private static readonly string[] Captions = ["SLINGSHOT", "SKATEBOARD", "CANNON"];

    /// <summary>
    /// Pill reads PillSize, so these pictures must stay below it: static fields are initialised in
    /// the order they are written.
    /// </summary>
    private static readonly Sprite Chosen = Pill("ModePillChosen", ShellArt.Accent, Color.Hex("#FFD48A"), Color.Hex("#D98A22"));
    private static readonly Sprite Other = Pill("ModePill", ShellArt.WaterLight, Color.Hex("#9BE0E2"), ShellArt.Water);
    private static readonly Sprite FrogFace = BuildFrogFace();

    /// <summary>Adds the picker and the frog button to the main screen.</summary>
    public static void Build(SceneObject screen)
    {
        var picker = screen.AddComponent<ModePicker>();
        picker.chosenSprite = Chosen;
        picker.otherSprite = Other;
        // Pill centres lie 156 + 8 = 164 pixels apart, at x 106, 270 and 434. The i - 1 below
        // centres the row for three pills.
        float step = PillSize.X + 8f;
        for (int i = 0; i < GameModes.All.Count; i++)
        {
            // The handler needs its own copy: a lambda that captured i would see the loop's final
            // value.
            int index = i;
            var pill = At(screen, "Mode_" + GameModes.All[i], Row + new Vector2((i - 1) * step, 0f), PillSize);
            Button(pill, Other, null, () => picker.OnModeButtonPressed(index));
            picker.pills.Add(pill.GetComponent<Engine.UI.Image>()!);
            ButtonCaption(Stretch(pill, "Text"), Captions[i], 21);
        }
        Button(At(screen, FrogButtonName, FrogButton, new Vector2(80, 80)), FrogFace, null, picker.OnFrogButtonPressed);
    }

    private static Sprite Pill(string name, Color face, Color top, Color lip)
    {
        float w = PillSize.X, h = PillSize.Y;
        var s = new Sprite(name, new Vector2(w, h) / Sprite.DefaultUnitsPerWorldUnit) { DrawingSize = new Vector2(w, h) };
        float r = (h - 5) * 0.45f;
        // The lip fills y 5 to 64 and the face, drawn over it, 0 to 59, so 5 pixels of lip show
        // below.
        s.RoundedBox(new Rect(0, 5, w, h - 5), r, lip).Shadow();
        s.RoundedBox(new Rect(0, 0, w, h - 5), r, face);
        s.RoundedBox(new Rect(6, 4, w - 12, (h - 5) * 0.42f), r * 0.8f, top.WithAlpha(0.85f));
        return s;
    }

    private static Sprite BuildFrogFace()
    {
        var s = new Sprite("FrogGameButton", new Vector2(0.8f, 0.8f)) { DrawingSize = new Vector2(80, 80) };
        s.Circle(new Vector2(40, 43), 37, ShellArt.LeafDeep).Shadow();
        s.Circle(new Vector2(40, 40), 37, ShellArt.Leaf);
        s.Ellipse(new Vector2(40, 48), new Vector2(22, 15), ShellArt.FrogBody).Outline(2, ShellArt.FrogLine);
        s.Circle(new Vector2(30, 32), 9, ShellArt.White).Outline(2, ShellArt.FrogLine);
        s.Circle(new Vector2(50, 32), 9, ShellArt.White).Outline(2, ShellArt.FrogLine);
        s.Circle(new Vector2(31, 33), 4, ShellArt.Ink).Circle(new Vector2(51, 33), 4, ShellArt.Ink);
        s.Arc(new Vector2(40, 48), 9, 3, 120, 120, ShellArt.FrogLine);
        return s;
    }
}
