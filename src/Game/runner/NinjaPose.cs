using System.Numerics;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Poses the ninja from its animation flags: a running stride by default, knees tucked and
/// arms up while "jump" is set, thrown back and flickering while "collision" is set, and a
/// lean into the turn while "right" or "left" is set.
/// </summary>
public sealed class NinjaPose : Component
{
    /// <summary>Running strides per second.</summary>
    public const float StrideHz = 2.6f;
    /// <summary>How far arms and legs swing in the stride, in degrees.</summary>
    public const float StrideDegrees = 38f;
    /// <summary>How far the ninja leans into a turn, in degrees.</summary>
    public const float LeanDegrees = 16f;
    /// <summary>How far a hit throws the ninja back, in degrees.</summary>
    public const float RecoilDegrees = -28f;
    /// <summary>How fast the ninja flickers while hit, in flips per second.</summary>
    public const float FlickerHz = 14f;
    /// <summary>How quickly limbs reach a new pose, per second.</summary>
    public const float Sharpness = 18f;

    /// <summary>The animation whose flags choose the pose.</summary>
    public Animator anim = null!;
    /// <summary>The rig the whole pose leans with.</summary>
    public Transform body = null!;
    /// <summary>The left arm's joint.</summary>
    public Transform leftArm = null!;
    /// <summary>The right arm's joint.</summary>
    public Transform rightArm = null!;
    /// <summary>The left leg's joint.</summary>
    public Transform leftLeg = null!;
    /// <summary>The right leg's joint.</summary>
    public Transform rightLeg = null!;
    /// <summary>Parts hidden and shown to flicker on a hit.</summary>
    public MeshDisplay[] skin = Array.Empty<MeshDisplay>();

    private Vector3 _bodyEuler, _leftArmEuler, _rightArmEuler, _leftLegEuler, _rightLegEuler;

    /// <summary>Eases body and limbs towards the pose the flags ask for, and flickers the skin while hit.</summary>
    protected override void LateUpdate()
    {
        bool jumping = anim.GetBool(RunnerFlags.Jump);
        bool hit = anim.GetBool(RunnerFlags.Collision);
        float lean = anim.GetBool(RunnerFlags.Right) ? -LeanDegrees : anim.GetBool(RunnerFlags.Left) ? LeanDegrees : 0f;
        float swing = MathF.Sin(Time.Time * StrideHz * MathF.Tau) * StrideDegrees;

        Vector3 bodyTarget = new(hit ? RecoilDegrees : jumping ? 12f : 8f, 0f, lean);
        Vector3 leftArmTarget, rightArmTarget, leftLegTarget, rightLegTarget;
        if (jumping)
        {
            leftArmTarget = new Vector3(-150f, 0f, 20f);
            rightArmTarget = new Vector3(-150f, 0f, -20f);
            leftLegTarget = new Vector3(-75f, 0f, 0f);
            rightLegTarget = new Vector3(-60f, 0f, 0f);
        }
        else if (hit)
        {
            leftArmTarget = new Vector3(-70f, 0f, 60f);
            rightArmTarget = new Vector3(-70f, 0f, -60f);
            leftLegTarget = new Vector3(20f, 0f, 0f);
            rightLegTarget = new Vector3(-20f, 0f, 0f);
        }
        else
        {
            leftArmTarget = new Vector3(swing, 0f, 8f);
            rightArmTarget = new Vector3(-swing, 0f, -8f);
            leftLegTarget = new Vector3(-swing, 0f, 0f);
            rightLegTarget = new Vector3(swing, 0f, 0f);
        }

        float k = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        _bodyEuler = Vector3.Lerp(_bodyEuler, bodyTarget, k);
        _leftArmEuler = Vector3.Lerp(_leftArmEuler, leftArmTarget, k);
        _rightArmEuler = Vector3.Lerp(_rightArmEuler, rightArmTarget, k);
        _leftLegEuler = Vector3.Lerp(_leftLegEuler, leftLegTarget, k);
        _rightLegEuler = Vector3.Lerp(_rightLegEuler, rightLegTarget, k);
        body.LocalRotation = Euler.ToQuaternion(_bodyEuler);
        leftArm.LocalRotation = Euler.ToQuaternion(_leftArmEuler);
        rightArm.LocalRotation = Euler.ToQuaternion(_rightArmEuler);
        leftLeg.LocalRotation = Euler.ToQuaternion(_leftLegEuler);
        rightLeg.LocalRotation = Euler.ToQuaternion(_rightLegEuler);

        bool shown = !hit || ((int)(Time.Time * FlickerHz) & 1) == 0;
        for (int i = 0; i < skin.Length; i++) skin[i].Enabled = shown;
    }
}
