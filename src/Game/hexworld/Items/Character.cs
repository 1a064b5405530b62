using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>A selectable ball character with a price in coins; its unlock flag lives in the stored settings.</summary>
public sealed class Character : Component
{
    /// <summary>The character's place in the selection, from 0.</summary>
    public int characterSequenceNumber;
    /// <summary>The character's name, upper-cased at wake; also its unlock key in the stored settings.</summary>
    public string characterName = "";
    /// <summary>Coins to unlock it.</summary>
    public int price;
    /// <summary>True for a character every player has.</summary>
    public bool isFree;

    /// <summary>The direction <see cref="update"/> turns the character to face; zero faces nowhere new.</summary>
    internal Vector3 playermovement;

    private const float TurnRate = 5f;

    /// <summary>True when the character is free or has been bought.</summary>
    public bool IsUnlocked => isFree || Settings.GetInt(characterName, 0) == 1;

    /// <inheritdoc />
    protected override void Awake() => characterName = characterName.ToUpperInvariant();

    /// <summary>Buys the character with coins from the wallet; true when it is (now) unlocked.</summary>
    public bool Unlock()
    {
        if (IsUnlocked) return true;
        var wallet = Scene.FindInstance<CoinWallet>();
        if (wallet is null || wallet.Balance < price) return false;
        Settings.SetInt(characterName, 1);
        Settings.Save();
        wallet.Remove(price);
        GameObject.GetComponent<MeshDisplay>()?.Material?.SetFloat(Material.Metallic, 0f);
        return true;
    }

    /// <summary>
    /// Turns the character's facing towards <see cref="playermovement"/> by at most 5 radians a
    /// second of frame time and points the character along the result. Nothing calls it every
    /// frame; it is offered for a character that should face where it goes.
    /// </summary>
    public void update()
    {
        if (playermovement.LengthSquared() < 1e-12f) return;
        var forward = Transform.Forward;
        var target = Vector3.Normalize(playermovement);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, target), -1f, 1f));
        float step = TurnRate * Time.DeltaTime;
        var facing = target;
        if (angle > step)
        {
            var axis = Vector3.Cross(forward, target);
            if (axis.LengthSquared() < 1e-12f) axis = Transform.Up;
            facing = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step));
        }
        Transform.Rotation = OrbitArcade.Platform.SceneGraph.Transform.LookRotation(facing, Vector3.UnitY);
    }
}
