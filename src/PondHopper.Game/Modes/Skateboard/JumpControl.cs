using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Options;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// The jump control: a tap on the gameplay area (below the top band) or Space makes the runner and the board
/// jump, only while both stand on the ground and the game runs.
/// </summary>
public sealed class JumpControl : Component
{
    /// <summary>Height of the top band in logical pixels; taps there belong to the screen's buttons.</summary>
    public float topBand = 96f;

    /// <summary>Jumps made so far.</summary>
    public int JumpCount { get; private set; }

    protected override void Update()
    {
        if (Time.Scale <= 0f || PlayerTrigger.GameEnded || !Pressed()) return;
        TryJump();
    }

    /// <summary>Jumps when the runner and the board stand on the ground; false (and nothing happens) in the air.</summary>
    public bool TryJump()
    {
        var player = PlayerController.instance;
        var board = SkateBoardController.instance;
        if (player is null || board is null || !player.isGrounded || !board.IsGrounded) return false;
        board.SkateBoardJump();
        player.PlayerJump();
        JumpCount++;
        ModeShell.PlayJump();
        return true;
    }

    private bool Pressed()
    {
        if (GameKeys.OneTouchDown) return true;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && touch.Position.Y > topBand) return true;
        }
        return false;
    }
}
