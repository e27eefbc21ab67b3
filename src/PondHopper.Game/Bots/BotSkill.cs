using PondHopper.Engine.Core;

namespace PondHopper.Game.Bots;

/// <summary>
/// How well the bots of a run play: 1 never errs; below 1 a bot reacts late and aims or times its taps with an
/// error, as a person does, so that its games end, and it plays on through game over (replay, now and then the
/// rescue video, now and then home and play again). Every draw comes from its own random numbers seeded from the
/// run's seed, so that the bots never shift the game's own draws and a seed plays the same way each time.
/// </summary>
public sealed class BotSkill
{
    /// <summary>Frames late a person taps at skill 0 (anticipation spares most of a reaction), unless a bot names its own.</summary>
    public const float SlowestReactionFrames = 8f;

    private readonly RandomSource random;

    public BotSkill(float skill, int seed)
    {
        if (!(skill >= 0f && skill <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "a bot's skill is between 0 and 1");
        Skill = skill;
        random = new RandomSource(seed ^ 0x0B07);
    }

    /// <summary>The skill, 0 to 1.</summary>
    public float Skill { get; }

    /// <summary>
    /// While set, the bots keep their hands off the input (a flow explorer takes turns with them); what a bot saw
    /// and meant to do meanwhile is dropped.
    /// </summary>
    public bool OnHold { get; set; }

    /// <summary>True below skill 1: the bot errs and plays on through game over.</summary>
    public bool Errs => Skill < 1f;

    /// <summary>Share of the full error a bot of this skill makes (0 at skill 1, 1 at skill 0).</summary>
    public float Clumsiness => 1f - Skill;

    /// <summary>The skill of the running engine's bots (a bot that never errs when none was set).</summary>
    public static BotSkill Of(GameEngine engine)
    {
        var skill = engine.Services.Get<BotSkill>();
        if (skill is null)
        {
            skill = new BotSkill(1f, engine.Options.Seed);
            engine.Services.Set(skill);
        }
        return skill;
    }

    /// <summary>Sets the skill of the engine's bots.</summary>
    public static BotSkill Use(GameEngine engine, float skill)
    {
        var made = new BotSkill(skill, engine.Options.Seed);
        engine.Services.Set(made);
        return made;
    }

    /// <summary>Frames between seeing the moment and tapping: 0 at skill 1, else a late reaction that varies.</summary>
    public int ReactionFrames(float slowest = SlowestReactionFrames)
    {
        if (!Errs) return 0;
        float mean = slowest * Clumsiness;
        return (int)MathF.Round(MathF.Max(0f, mean * (0.4f + 1.2f * random.Value)));
    }

    /// <summary>An error of about <paramref name="scale"/> at skill 0, centred on 0 (0 at skill 1).</summary>
    public float Error(float scale)
    {
        if (!Errs) return 0f;
        // The sum of three uniform draws: a bell around 0 that stays within three halves of the scale.
        float bell = random.Value + random.Value + random.Value - 1.5f;
        return bell * scale * Clumsiness;
    }

    /// <summary>True with the chance (drawn only below skill 1).</summary>
    public bool Chance(float chance) => Errs && random.Value < chance;

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => random.Range(min, max);
}
