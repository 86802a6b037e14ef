using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Game.Core;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The bottom layer: the machine itself. Its input fills the game's pointer (mouse, touches and
/// the bound keys); it runs the game's ticks and draws what belongs on the cabinet over the
/// scene (the auto-play hint, the badges and the marquee line).
/// </summary>
public sealed class CabinetLayer(SessionGame game, SessionPictures pictures, PadKeys keys) : ILayer
{
    /// <summary>Logic ticks per displayed frame while Tab is held.</summary>
    public const int TurboTicks = 8;

    readonly PointerFeed pointer = new(game.Runtime, game.KeyMap);
    readonly AutoPlayHint autoHint = new(pictures.Text, pictures.Pen);
    readonly LockedPressHint lockedHint = new(pictures.Text, pictures.Pen);
    readonly CabinetNotices notices = new(game.Words, pictures.Text, pictures.Pen);

    public bool Up => true;

    public bool Take(in FrameInput input)
    {
        pointer.Fill(input.Mouse, input.Contacts, input.GameKeys);
        lockedHint.Notice(game.Runtime, input.GameKeys is { } k && game.KeyMap.Pressed(k, Control.Back), input.GameKeys is { } c && game.KeyMap.Pressed(c, Control.Confirm));
        return true;
    }

    bool soundLossTold;

    /// <summary>Raises the line of a press the machine does not take, as the press would (--show).</summary>
    public void Tell(LockedPressHint.Press press) => lockedHint.Tell(press);

    /// <summary>A page, the ad or a notice took the input: the game gets none this frame.</summary>
    public void Missed() => game.Runtime.Pointer.Clear();

    /// <summary>The game's ticks of this frame (several while Tab is held), the sound and the marquee's line after them.</summary>
    public void Tick(float dt)
    {
        var rt = game.Runtime;
        int ticks = game.KeyMap.Down(keys, Control.Turbo) ? TurboTicks : 1;
        for (int i = 0; i < ticks && !game.App.QuitRequested; i++)
        {
            rt.RunFrame(dt);
            game.Keeping.AfterTick(game.Board.Account, rt.Paused ? 0 : dt);
            game.Recall.AfterTick();
            pointer.AfterFirstTick();
        }
        game.Audio.Update(dt * ticks);
        // The sound device went away: the game plays on silently, and says so in the window too.
        if (game.Audio.Lost is not null && !soundLossTold)
        {
            // Standard error has the English line; the window says it in the game's words.
            game.Settings.Tell(game.Words.SoundLost, 8);
            soundLossTold = true;
        }
        notices.Update(game.Board, dt * ticks, game.SavesFailing);
        lockedHint.Update(dt);
    }

    public void Draw(SceneRenderer scene)
    {
        var rt = game.Runtime;
        autoHint.Draw(rt);
        lockedHint.Draw(rt);
        var states = new CabinetNotices.States(game.Audio.MutedAll, game.KeyMap.Down(keys, Control.Turbo), game.Board.GMain.NowIsAuto == 1, scene.ReducedFlash);
        notices.Draw(rt, states, keys.PadAvailable ? keys.Slot : null);
    }
}
