using FruitRing.Desktop.Input;

namespace FruitRing.Desktop.Session;

/// <summary>One frame's input, read once at its start.</summary>
/// <param name="Keys">The keyboard and the game pad's keys.</param>
/// <param name="GameKeys">What the cabinet's buttons get: null while Alt is held, or Esc after it closed a page or the ad (until it is let go).</param>
/// <param name="Dt">The frame's time in seconds, capped.</param>
/// <param name="Map">The key map as the player set it: what each key does.</param>
public readonly record struct FrameInput(MouseFrame Mouse, List<Contact> Contacts, IKeys Keys, IKeys? GameKeys, float Dt, KeyMap Map);
