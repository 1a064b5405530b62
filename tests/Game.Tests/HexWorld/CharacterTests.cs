/*
 * Covers the characters a player can buy: paying from the wallet, remembering the purchase in the
 * settings, buying on the start screen, and turning to face the way of movement. Most tests reach
 * the characters through the scene's CharacterSelection. The purchase test runs two worlds one
 * after the other on the same data folder to show that the choice, the unlock and the balance
 * carry over.
 */
using Gyrohex;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class CharacterTests
{
    /// <summary>
    /// Character 2 costs 15, so 14 coins are refused and left alone, 15 are just enough and 40
    /// leave 25. Character 0 unlocks with an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(2, 14, false, 14)]
    [InlineData(2, 15, true, 0)]
    [InlineData(2, 40, true, 25)]
    [InlineData(6, 200, true, 80)]
    public void UnlockSpendsThePriceOnlyWhenTheWalletCoversIt(int index, int coins, bool unlocked, int left)
    {
        var run = new HexWorldRun();
        run.Wallet.Add(coins);
        var character = run.Scene.FindInstance<CharacterSelection>()!.Characters[index];
        Assert.Equal(unlocked, character.Unlock());
        Assert.Equal(unlocked, character.IsUnlocked);
        Assert.Equal(left, run.Wallet.Balance);
        if (unlocked) Assert.Equal(0f, character.GameObject.GetComponent<MeshDisplay>()!.Material!.GetFloat(Material.Metallic));
        // A second call gives the same answer but takes no more coins. With 40 coins a second
        // charge would show, as 10 left in place of 25.
        Assert.True(character.Unlock() == unlocked);
        Assert.Equal(left, run.Wallet.Balance);
    }

    [Fact]
    public void NamesAreKeysInUpperCaseSoCaseAloneSharesAnUnlock()
    {
        var run = new HexWorldRun();
        run.Wallet.Add(15);
        var selection = run.Scene.FindInstance<CharacterSelection>()!;
        Assert.True(selection.Characters[2].Unlock());
        Assert.Equal(1, run.Engine.Settings.GetInt("MINT"));
        // The twin was never bought, yet it counts as unlocked because its name in upper case is
        // the same settings key, whatever its price.
        var twin = run.Scene.Create("twin").AddComponent(new Character { characterName = "mInT", price = 999 });
        Assert.True(twin.IsUnlocked);
    }

    [Fact]
    public void TheStartScreenBuysAndKeepsTheShownCharacter()
    {
        var dir = Directory.CreateTempSubdirectory("hex-chars").FullName;
        var run = new HexWorldRun(dataDir: dir);
        run.Wallet.Add(40);
        // Three presses lead to character 3, which costs 30, so 40 coins leave 10. The step after
        // them lets the screen catch up before its button and price are read.
        run.Press("btnNextChar");
        run.Press("btnNextChar");
        run.Press("btnNextChar");
        run.Engine.Step();
        Assert.False(run.Scene.Find("Mode0Btn")!.GetComponent<OrbitArcade.Platform.UI.Button>()!.Interactable);
        Assert.Equal("Price 30 coins", run.Scene.Find("characterPriceText")!.GetComponent<OrbitArcade.Platform.UI.TextLabel>()!.Text);
        run.Press("btnUnlockChar");
        run.Engine.Step();
        Assert.Equal(10, run.Wallet.Balance);
        Assert.True(run.Scene.Find("Mode0Btn")!.GetComponent<OrbitArcade.Platform.UI.Button>()!.Interactable);
        run.Engine.Dispose();

        var again = new HexWorldRun(dataDir: dir);
        again.Engine.Step();
        var selection = again.Scene.FindInstance<CharacterSelection>()!;
        Assert.Equal(3, selection.CurrentIndex);
        Assert.Equal("Saturn", again.Ball.GameObject.FindChildWithTag("Character")!.Name);
        Assert.Equal(10, again.Wallet.Balance);
    }

    [Fact]
    public void UpdateTurnsTheFacingAtMostFiveRadiansASecondAndLeavesItWithNoMovement()
    {
        var run = new HexWorldRun();
        run.Engine.Step();
        var character = run.Scene.FindInstance<CharacterSelection>()!.Characters[0];
        var t = character.Transform;
        // With no rotation the character faces +Z, the direction the turn is measured from below.
        t.Rotation = System.Numerics.Quaternion.Identity;
        character.update();
        Assert.Equal(System.Numerics.Quaternion.Identity, t.Rotation);

        character.playermovement = new System.Numerics.Vector3(3f, 0f, 0f);
        character.update();
        float turned = MathF.Acos(System.Numerics.Vector3.Dot(t.Forward, System.Numerics.Vector3.UnitZ));
        // One call covers a frame of 1/60 s, so the turn is 5/60, about 0.083 radians. A quarter
        // turn needs 19 such calls, and the 30 that follow are enough to finish it.
        Assert.Equal(5f / 60f, turned, 3);
        Assert.True(t.Forward.X > 0f);
        for (int i = 0; i < 30; i++) character.update();
        Assert.True(System.Numerics.Vector3.Dot(t.Forward, System.Numerics.Vector3.UnitX) > 0.9999f);
    }
}
