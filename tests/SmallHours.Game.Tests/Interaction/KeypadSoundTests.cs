using SmallHours.Platform.Audio;
using SmallHours.Platform.Input;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using SafeContent = SmallHours.Game.Scenes.House.Safe;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>What the child hears from the safe's keypad: a beep for a key the safe takes, a buzz for a wrong one.</summary>
public class KeypadSoundTests
{
    public static TheoryData<string, int, bool> Entries => new()
    {
        // typed on the keyboard's digit keys, wrong keys heard as a buzz, whether the safe opens
        { "471926", 0, true },   // the note's code: six beeps and the door
        { "5", 1, false },       // a wrong first digit
        { "4715", 1, false },    // right, right, right, then wrong
        { "44", 1, false },      // the first digit again where the second was due
        { "5547192", 2, false }, // two wrong keys, then five right ones: still shut
        { "55471926", 2, true }, // ... and the sixth opens it
        { "4719265", 0, true },  // the open safe takes no more keys, so nothing after it buzzes
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachWrongKeyBuzzesAndEveryOtherKeyBeeps(string typed, int buzzes, bool opens)
    {
        using var game = GameHarness.Start("GameScene");
        var audio = game.Engine.GetSystem<AudioSystem>();
        var player = HouseInteractionTests.Player(game);
        player.Transform.Position = SafeContent.Position + new System.Numerics.Vector3(0, 0, 0.9f);
        game.Frames(3);
        Assert.True(game.Find("Keypad").ActiveSelf, "the keypad is not up at the safe");

        var heard = new Dictionary<string, HashSet<long>> { ["WrongCode"] = [], ["KeypadBeep"] = [] };
        void Listen()
        {
            foreach (var v in audio.Voices)
                if (heard.TryGetValue(v.Clip.Name, out var ids) && v.Volume > 0f) ids.Add(v.Id);
        }
        foreach (var c in typed)
        {
            var key = Key.Digit0 + (c - '0');
            game.Engine.Input.SetKey(key, true);
            game.Frames(1);
            Listen();
            game.Engine.Input.SetKey(key, false);
            game.Frames(1);
            Listen();
        }

        Assert.Equal(buzzes, heard["WrongCode"].Count);
        Assert.Equal(typed.Length - buzzes, heard["KeypadBeep"].Count);
        Assert.Equal(opens, game.Component<CodeSafe>().IndexPass == CodeSafe.CodeLength);
    }
}
