namespace FruitRing.Desktop.Input;

/// <summary>What a key or a pad button does while the machine plays.</summary>
public enum Control
{
    Confirm, Back,
    Bet1, Bet2, Bet3, Bet4, Bet5, Bet6, Bet7, Bet8, Bet9,
    Auto, Collect, Big, Small,
    Mute, VolumeDown, VolumeUp, Help, Statistics, Turbo, Fullscreen,
    /// <summary>The game recall's page, and its turning to a newer or an older play.</summary>
    Recall, NewerPlay, OlderPlay,
    /// <summary>Pad only: the direction pad chooses the bet slot, the bottom face button bets on it.</summary>
    SlotLeft, SlotRight, BetChosen,
}
