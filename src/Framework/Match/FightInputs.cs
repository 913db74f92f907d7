namespace Framework.Match;

/// <summary>Helpers that read a <see cref="FightInput"/> relative to a fighter's facing.</summary>
public static class FightInputs
{
    /// <summary>Every bit a valid input may carry; anything else in a message is malformed.</summary>
    public const FightInput ValidBits = FightInput.Up | FightInput.Down | FightInput.Left | FightInput.Right
        | FightInput.Light | FightInput.Heavy;

    public const FightInput Buttons = FightInput.Light | FightInput.Heavy;

    public static bool Has(this FightInput input, FightInput bits) => (input & bits) == bits;

    public static FightInput Forward(int facing) => facing > 0 ? FightInput.Right : FightInput.Left;

    public static FightInput Back(int facing) => facing > 0 ? FightInput.Left : FightInput.Right;

    public static bool HoldsForward(this FightInput input, int facing) => input.Has(Forward(facing)) && !input.Has(Back(facing));

    public static bool HoldsBack(this FightInput input, int facing) => input.Has(Back(facing)) && !input.Has(Forward(facing));
}
