/*
 * Drives trigger volumes through whole physics steps and checks the enter, stay and exit events
 * that both sides of a pair receive. Scenes are built in the callback given to Start, scripts then
 * move, resize or switch objects between calls to StepPhysics, and ContactRecorder components keep
 * what they hear as strings such as "enter Mover". Events depend on the state at each step and on
 * the path travelled since the last one, so the order of edits and steps is part of every
 * scenario. A second class compares reported pairs, step by step, with Jitter2's own overlap test.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>Runs alone: one of its tests counts the bytes its thread allocates.</summary>
[Collection(AllocationCollection.Name)]
public class ContactVolumeTests
{
    /// <summary>
    /// Far out of reach: the volume ends at x = 0.5 and a mover of radius 0.5 starts at x = 9.5.
    /// </summary>
    private static readonly Vector3 Away = new(10f, 0f, 0f);

    /// <summary>A static volume at the origin and a static solid sphere placed by script (nothing dynamic).</summary>
    private static (Scene Scene, GameObject Volume, GameObject Mover, ContactRecorder AtVolume, ContactRecorder AtMover) VolumeAndMover(bool moverIsTrigger = false)
    {
        // Assigned inside the callback, which has run by the time Start returns; the null! only
        // satisfies the compiler until then.
        GameObject volume = null!, mover = null!;
        var (_, scene) = Start(s =>
        {
            volume = Box(s, "Volume", Vector3.Zero, Vector3.One, trigger: true);
            mover = Sphere(s, "Mover", Away, 0.5f, trigger: moverIsTrigger);
            volume.AddComponent(new ContactRecorder());
            mover.AddComponent(new ContactRecorder());
        });
        return (scene, volume, mover, volume.GetComponent<ContactRecorder>()!, mover.GetComponent<ContactRecorder>()!);
    }

    /// <summary>
    /// With true both objects are volumes, and the pair must still be reported once to each side
    /// rather than once per volume.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterStayAndExitComeOncePerPairToBothSides(bool bothVolumes)
    {
        var (scene, _, mover, atVolume, atMover) = VolumeAndMover(bothVolumes);
        scene.StepPhysics(3);
        Assert.Empty(atVolume.Events);

        // The sphere now spans x = 0.3 to 1.3 and overlaps the volume, which ends at 0.5, by 0.2.
        mover.Transform.Position = new Vector3(0.8f, 0f, 0f);
        scene.StepPhysics(4);
        mover.Transform.Position = Away;
        scene.StepPhysics(3);

        // Four steps in contact give one enter and three stays. The three steps after leaving give
        // a single exit.
        string[] expected = { "enter {0}", "stay {0}", "stay {0}", "stay {0}", "exit {0}" };
        Assert.Equal(expected.Select(e => string.Format(e, "Mover")), atVolume.Events);
        Assert.Equal(expected.Select(e => string.Format(e, "Volume")), atMover.Events);
    }

    [Theory]
    [InlineData(-3f, 3f, false, true)]      // crossed the volume within one step: still a contact
    [InlineData(-3f, -1.5f, false, false)]  // moved, but never reached it
    [InlineData(-900f, 900f, false, true)]  // however far a step carries it
    [InlineData(-9f, 9f, true, false)]      // a declared jump meets nothing on the way
    [InlineData(-9f, 0f, true, true)]       // but does meet what stands where it lands
    public void AVolumeMeetsWhatItPassesWithinAStepUnlessItJumped(float from, float to, bool teleport, bool meets)
    {
        // A solid mover and a volume mover must give the same events, and each gets a fresh scene
        // so that no pair carries over.
        foreach (bool moverIsTrigger in new[] { true, false })
        {
            var (scene, _, mover, atVolume, _) = VolumeAndMover(moverIsTrigger);
            mover.Transform.Position = new Vector3(0f, 0f, from);
            // Settles the mover at its starting point first, so that the next step sees only the
            // move from there.
            scene.StepPhysics(2);
            if (teleport) mover.Transform.Teleport(new Vector3(0f, 0f, to));
            else mover.Transform.Position = new Vector3(0f, 0f, to);
            scene.StepPhysics(2);
            // A mover that passes through enters in the first step and exits in the second, while
            // one that lands at 0 is still inside and stays. For the near miss at -1.5 the sphere
            // ends at z = -1, half a unit short of the volume's face.
            string[] expected = !meets ? Array.Empty<string>() : to == 0f ? new[] { "enter Mover", "stay Mover" } : new[] { "enter Mover", "exit Mover" };
            Assert.Equal(expected, atVolume.Events);
        }
    }

    /// <summary>
    /// Here the volume does the moving and the solid stands still. It covers 100 units in one step
    /// past a wall only 0.2 thick, so neither its start nor its end position touches the wall.
    /// </summary>
    [Fact]
    public void AFastVolumeMeetsAStandingSolidItPasses()
    {
        GameObject sensor = null!;
        var (_, scene) = Start(s =>
        {
            Box(s, "Wall", Vector3.Zero, new Vector3(0.2f, 4f, 4f));
            sensor = Sphere(s, "Sensor", new Vector3(-50f, 0f, 0f), 0.25f, trigger: true);
            sensor.AddComponent(new ContactRecorder());
        });
        scene.StepPhysics();
        sensor.Transform.Position = new Vector3(50f, 0f, 0f);
        // Two steps are needed: the crossing is reported as an enter in the first, and the exit
        // follows in the second because the sensor is by then far away.
        scene.StepPhysics(2);
        Assert.Equal(new[] { "enter Wall", "exit Wall" }, sensor.GetComponent<ContactRecorder>()!.Events);
    }

    [Theory]
    [InlineData("disable shape")]
    [InlineData("destroy")]
    public void ASolidThatMovesAndLeavesBeforeTheStepIsForgotten(string ending)
    {
        var (scene, _, mover, atVolume, _) = VolumeAndMover();
        scene.StepPhysics();
        // The straight path from x = 10 to x = -10 runs through the volume, so sweeping this move
        // would report a contact.
        mover.Transform.Position = new Vector3(-10f, 0f, 0f);
        // A ray cast between steps brings the world up to date, so the move is on record.
        scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        // The shape goes after its move was recorded but before a step used it. The step must drop
        // that record along with the shape, or the volume would meet something no longer there.
        if (ending == "destroy") scene.DestroyImmediate(mover);
        else mover.GetComponent<Collider>()!.Enabled = false;
        scene.StepPhysics(2);
        Assert.Empty(atVolume.Events);
    }

    [Fact]
    public void AVolumeSwitchedOffAndOnAgainTakesBackItsShapeWithoutAllocating()
    {
        var (scene, _, mover, atVolume, atMover) = VolumeAndMover(moverIsTrigger: true);
        mover.Transform.Position = Vector3.Zero;
        var shape = mover.GetComponent<Collider>()!;
        // Ends with the shape enabled, as it began, so it can be run repeatedly. The step after
        // each change lets the world act on it; without the first one, off and on would fall
        // between the same two steps.
        void Toggle()
        {
            shape.Enabled = false;
            scene.StepPhysics();
            shape.Enabled = true;
            scene.StepPhysics();
        }
        scene.StepPhysics();
        // A first run outside the checks, so that one-time costs are paid before allocation is
        // measured.
        Toggle();
        atVolume.Clear();
        Toggle();
        Assert.Equal(new[] { "exit Mover", "enter Mover" }, atVolume.Events);

        // The recorders write strings; they are off while the toggle is weighed.
        atVolume.Enabled = atMover.Enabled = false;
        // Zero bytes means that switching the shape back on must reuse what switching it off put
        // aside, not build it again.
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(Toggle));
    }

    [Fact]
    public void AVolumeResizedWhileSwitchedOffComesBackAtItsNewSize()
    {
        var (scene, _, mover, atVolume, _) = VolumeAndMover(moverIsTrigger: true);
        // With radius 0.5 the sphere reaches in only to x = 1, short of the volume's face at 0.5,
        // so no event comes yet.
        mover.Transform.Position = new Vector3(1.5f, 0f, 0f);
        var sphere = mover.GetComponent<SphereCollider>()!;
        scene.StepPhysics();
        sphere.Enabled = false;
        scene.StepPhysics();
        // Changed while the shape is out of the world. At radius 1.5 the sphere reaches x = 0 and
        // overlaps; had the old shape come back unchanged, no enter would be recorded.
        sphere.Radius = 1.5f;
        sphere.Enabled = true;
        scene.StepPhysics();
        Assert.Equal(new[] { "enter Mover" }, atVolume.Events);
    }

    [Fact]
    public void ADynamicBodyFallingThroughAThinVolumeWithinAStepMeetsIt()
    {
        GameObject ball = null!;
        var (_, scene) = Start(s =>
        {
            var sheet = Box(s, "Sheet", Vector3.Zero, new Vector3(4f, 0.05f, 4f), trigger: true);
            sheet.AddComponent(new ContactRecorder());
            ball = Sphere(s, "Ball", new Vector3(0f, 3f, 0f), 0.1f);
            ball.AddComponent(new PhysicsBody { UseGravity = false });
        });
        // At 0.02 seconds a step the ball drops 4 units, from y = 3 to y = -1, and so clears the
        // 0.05 thick sheet between two steps.
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0f, -200f, 0f);
        scene.StepPhysics(3);
        // Three steps carry the ball to about y = -9. Stopping short of -5 would mean the volume
        // had held it up.
        Assert.True(ball.Transform.Position.Y < -5f, $"ball at {ball.Transform.Position}");
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, scene.Find("Sheet")!.GetComponent<ContactRecorder>()!.Events);
    }

    /// <summary>
    /// The sensor has no placement call of its own: what counts is how its parent was placed. A
    /// jump of the parent must count as a jump for the volumes below it, and an ordinary move as a
    /// move.
    /// </summary>
    [Theory]
    [InlineData("teleport the parent", false)]
    [InlineData("move the parent", true)]
    [InlineData("fetch from the pool", false)]
    public void AJumpCarriesTheVolumesBelowItPastEverythingBetween(string placement, bool meets)
    {
        var template = new Pooling.Template("Carrier", s =>
        {
            var root = s.Create("Carrier");
            var sensor = Sphere(s, "Sensor", Vector3.Zero, 0.25f, trigger: true, parent: root);
            sensor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            return root;
        });
        GameObject carrier = null!;
        var (_, scene) = Start(s =>
        {
            // Centred at y = 1 because the sensor rides one unit above the carrier, so the
            // straight path from z = -20 to 20 goes through the gate.
            var gate = Box(s, "Gate", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 0.2f), trigger: true);
            gate.AddComponent(new ContactRecorder());
            s.Pool.Prefill(template, 1);
            carrier = s.Pool.Fetch("Carrier", new Vector3(0f, 0f, -20f), Quaternion.Identity)!;
        });
        scene.StepPhysics(2);
        var to = new Vector3(0f, 0f, 20f);
        switch (placement)
        {
            case "teleport the parent": carrier.Transform.Teleport(to, Quaternion.Identity); break;
            case "move the parent": carrier.Transform.Position = to; break;
            // The carrier goes back to the pool, a step passes without it, and it is fetched at
            // the far side. That must not count as travel from where it was last seen.
            default:
                scene.Pool.GiveBack(carrier);
                scene.StepPhysics();
                carrier = scene.Pool.Fetch("Carrier", to, Quaternion.Identity)!;
                break;
        }
        scene.StepPhysics(2);
        var atGate = scene.Find("Gate")!.GetComponent<ContactRecorder>()!;
        Assert.Equal(meets ? new[] { "enter Sensor", "exit Sensor" } : Array.Empty<string>(), atGate.Events);
    }

    [Fact]
    public void TouchingIsExactNotByBoundingBox()
    {
        var (scene, _, mover, atVolume, _) = VolumeAndMover();
        // The sphere's box overlaps the volume's corner, the sphere itself does not.
        mover.Transform.Position = new Vector3(0.9f, 0.9f, 0f);
        scene.StepPhysics(2);
        Assert.Empty(atVolume.Events);
        // The volume's nearest point is its edge at (0.5, 0.5). From (0.9, 0.9) it is 0.57 away,
        // beyond the radius of 0.5; from (0.6, 0.6) it is 0.14 away, so now they touch.
        mover.Transform.Position = new Vector3(0.6f, 0.6f, 0f);
        scene.StepPhysics();
        Assert.Equal(new[] { "enter Mover" }, atVolume.Events);
    }

    /// <summary>
    /// Each name needs a matching case in the switch below. Without one nothing would end the pair,
    /// and the recorders would hear stays instead of an exit.
    /// </summary>
    public static TheoryData<string> Endings => new() { "switch to solid", "disable shape", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void APairEndsOnceWhenAShapeLeavesOrStopsBeingAVolume(string ending)
    {
        var (scene, volume, _, atVolume, atMover) = VolumeAndMover();
        var mover = scene.Find("Mover")!;
        mover.Transform.Position = Vector3.Zero;
        scene.StepPhysics(2);
        // Drops the enter and stay of the set-up, leaving just what the ending causes.
        atVolume.Clear();
        atMover.Clear();

        var shape = volume.GetComponent<Collider>()!;
        switch (ending)
        {
            // Leaves two static solids, which report nothing to each other, so the pair must end
            // although both shapes still overlap.
            case "switch to solid": shape.IsTrigger = false; break;
            case "disable shape": shape.Enabled = false; break;
            case "deactivate": volume.SetActive(false); break;
            case "destroy": scene.DestroyImmediate(volume); break;
        }
        scene.StepPhysics(3);

        // Three steps ran, yet the exit comes once. The mover hears it in all four cases, even
        // when the volume has been destroyed.
        Assert.Equal(new[] { "exit Volume" }, atMover.Events);
        // The volume's own behaviours hear of it only while they are still active.
        string[] own = ending is "switch to solid" or "disable shape" ? new[] { "exit Mover" } : Array.Empty<string>();
        Assert.Equal(own, atVolume.Events);
    }

    [Fact]
    public void ASolidThatBecomesAVolumeMidContactBeginsANewPair()
    {
        var (scene, volume, mover, atVolume, _) = VolumeAndMover();
        var shape = volume.GetComponent<Collider>()!;
        // Made solid before the first step, so the overlap starts between two static solids and
        // stays silent.
        shape.IsTrigger = false;
        mover.Transform.Position = Vector3.Zero;
        scene.StepPhysics(2);
        Assert.Empty(atVolume.Events);

        shape.IsTrigger = true;
        scene.StepPhysics();
        // Switched to solid and back with no step between. The old pair must still end and a new
        // one begin, giving exit and enter in one step; comparing only the state at each step
        // would show an unbroken stay.
        shape.IsTrigger = false;
        shape.IsTrigger = true;
        scene.StepPhysics();
        Assert.Equal(new[] { "enter Mover", "exit Mover", "enter Mover" }, atVolume.Events);
    }

    [Fact]
    public void AReactivatedObjectEntersAgain()
    {
        var (scene, volume, mover, atVolume, atMover) = VolumeAndMover();
        mover.Transform.Position = Vector3.Zero;
        scene.StepPhysics();
        // Off and on again between two steps, with the overlap unchanged. Leaving the scene ends
        // the pair all the same, so the next step reports an exit and a new enter rather than a
        // stay.
        volume.SetActive(false);
        volume.SetActive(true);
        scene.StepPhysics();
        Assert.Equal(new[] { "enter Volume", "exit Volume", "enter Volume" }, atMover.Events);
        // The volume hears its own exit here, unlike when it is left inactive, because it is
        // active again by the time the event is delivered.
        Assert.Equal(new[] { "enter Mover", "exit Mover", "enter Mover" }, atVolume.Events);
    }

    [Fact]
    public void AVolumeNeverPushesADynamicBody()
    {
        GameObject ball = null!;
        var (_, scene) = Start(s =>
        {
            Box(s, "Volume", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
            // Starts overlapping the volume, where a solid would push the ball out or hold it.
            ball = Sphere(s, "Ball", new Vector3(0f, 0.2f, 0f), 0.5f);
            ball.AddComponent(new PhysicsBody());
        });
        // Forty steps are 0.8 seconds, and free fall in that time is about 3 units, from y = 0.2
        // to below the limit of -2.
        scene.StepPhysics(40);
        Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void AVolumeOnAMovingKinematicParentRidesAlongAndReportsToTheBody()
    {
        GameObject carrier = null!;
        var (_, scene) = Start(s =>
        {
            Box(s, "Wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
            carrier = s.Create("Carrier");
            // The body sits on the parent while the only shape sits on the child, so contacts of
            // the child's shape belong to this body and must reach recorders on both objects.
            carrier.AddComponent(new PhysicsBody { IsKinematic = true });
            carrier.AddComponent(new ContactRecorder());
            var sensor = Sphere(s, "Sensor", Vector3.Zero, 0.5f, trigger: true, parent: carrier);
            sensor.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            sensor.AddComponent(new ContactRecorder());
        });
        var atCarrier = carrier.GetComponent<ContactRecorder>()!;
        var atSensor = scene.Find("Sensor")!.GetComponent<ContactRecorder>()!;

        // Stops at the first event, so the position checked below is where contact began. The
        // limit of 40 steps of 0.1 ends the loop at x = 4 if no event comes.
        for (int i = 0; i < 40 && atSensor.Events.Count == 0; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.StepPhysics();
        }
        // The sensor's edge reaches the wall's face (x = 4.5) as the carrier passes 3.0.
        Assert.InRange(carrier.Transform.Position.X, 3.0f, 3.11f);
        Assert.Equal(new[] { "enter Wall" }, atSensor.Events);
        Assert.Equal(new[] { "enter Wall" }, atCarrier.Events);
        Assert.Same(carrier.GetComponent<PhysicsBody>(), scene.Find("Sensor")!.GetComponent<Collider>()!.AttachedBody);
    }

    [Fact]
    public void AVolumeUnderAMovingStaticParentRidesAlong()
    {
        GameObject platform = null!;
        var (_, scene) = Start(s =>
        {
            Box(s, "Token", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
            // The platform has no body, so nothing but the transform hierarchy tells the physics
            // that the sensor below it has moved.
            platform = s.Create("Platform");
            var sensor = Box(s, "Sensor", Vector3.Zero, Vector3.One, trigger: true, parent: platform);
            sensor.AddComponent(new ContactRecorder());
        });
        var atSensor = scene.Find("Sensor")!.GetComponent<ContactRecorder>()!;
        scene.StepPhysics();
        Assert.Empty(atSensor.Events);
        // Lifts the sensor's top from y = 0.5 to 3, past the token's underside at 2.75. The
        // sensor's local position never changes, so a check of that alone would miss the move.
        platform.Transform.Position = new Vector3(0f, 2.5f, 0f);
        scene.StepPhysics();
        Assert.Equal(new[] { "enter Token" }, atSensor.Events);
    }

    [Fact]
    public void OnlyActiveAndEnabledComponentsHearOfContacts()
    {
        var (scene, _, mover, atVolume, _) = VolumeAndMover();
        atVolume.Enabled = false;
        mover.Transform.Position = Vector3.Zero;
        scene.StepPhysics(2);
        Assert.Empty(atVolume.Events);
        atVolume.Enabled = true;
        scene.StepPhysics();
        // The pair began while the recorder was off, and its enter is not made up for later. Pairs
        // are tracked whether or not anyone listens, so the recorder joins in with a stay.
        Assert.Equal(new[] { "stay Mover" }, atVolume.Events);
    }

    /// <summary>
    /// A row of volumes laid along one axis (as a course round a planet can lay them all at one
    /// x): each meets exactly its neighbours, and a solid crossing the whole row in one step
    /// meets every one, whichever axis the row runs along.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void VolumesInARowMeetTheirNeighboursAndWhatCrossesThemAlongAnyAxis(int axis)
    {
        // Six unit boxes 0.9 apart: neighbours overlap by 0.1, and boxes two places apart are 0.8
        // clear of each other.
        const int count = 6;
        // The small offsets across the row are the same for each object, so they keep the row
        // straight and off the exact axis.
        Vector3 Along(float d) => axis switch { 0 => new Vector3(d, 0.01f, 0.02f), 1 => new Vector3(0.02f, d, 0.01f), _ => new Vector3(0.01f, 0.02f, d) };
        var recorders = new ContactRecorder[count];
        GameObject mover = null!;
        var (_, scene) = Start(s =>
        {
            for (int k = 0; k < count; k++)
                recorders[k] = Box(s, $"V{k}", Along(k * 0.9f), Vector3.One, trigger: true).AddComponent(new ContactRecorder());
            mover = Sphere(s, "Mover", Along(-20f), 0.2f);
        });
        scene.StepPhysics();
        for (int k = 0; k < count; k++)
        {
            // The filter drops neighbours beyond the ends: V0 expects V1 alone, and V5 expects V4
            // alone.
            var expected = new[] { k - 1, k + 1 }.Where(n => n >= 0 && n < count).Select(n => $"enter V{n}");
            // Both sides are sorted because the order of events within one step is not what is
            // checked here.
            Assert.Equal(expected.Order(), recorders[k].Events.Order());
            recorders[k].Clear();
        }

        // Forty units in one step, across a row that spans about -0.5 to 5.
        mover.Transform.Position = Along(20f);
        scene.StepPhysics();
        // Looks for the one event among others, since the neighbours still overlap and report
        // stays in the same step.
        Assert.All(recorders, r => Assert.Contains("enter Mover", r.Events));
    }
}

/// <summary>
/// A volume carried with another keeps its pose against it bit for bit while both travel, and
/// the broad phase reuses their last exact overlap test then; what the pair reports must still
/// follow the exact test where the volumes stand, step by step.
/// </summary>
public class CarriedVolumeTests
{
    [Theory]
    [InlineData(0f)]    // along an axis: the relative pose repeats exactly
    [InlineData(0.3f)]  // turning as it goes
    public void ACarriedPairReportsWhatTheExactTestSaysWhenOneStartsMovingAgainstTheOther(float turnPerStep)
    {
        GameObject platform = null!, zone = null!, token = null!;
        var (_, scene) = Start(s =>
        {
            platform = s.Create("Platform");
            zone = Box(s, "Zone", Vector3.Zero, Vector3.One, trigger: true, parent: platform);
            token = Sphere(s, "Token", Vector3.Zero, 0.25f, trigger: true, parent: platform);
            // The token's centre is 0.14 from the box's edge at (0.5, 0.5), within its radius of
            // 0.25, so the pair starts out touching.
            token.Transform.LocalPosition = new Vector3(0.6f, 0.6f, 0f);
            zone.AddComponent(new ContactRecorder());
        });
        var atZone = zone.GetComponent<ContactRecorder>()!;
        var expected = new List<string>();
        bool touching = false;
        float angle = 0f;
        // Carried together, then the token slides out and back while the carrier keeps going,
        // then it shrinks where it rides, off the box's edge but still inside its bounding box:
        // a new shape at the same pose is tested afresh.
        var slides = Enumerable.Repeat(0f, 10)
            .Concat(Enumerable.Repeat(0.02f, 20))
            .Concat(Enumerable.Repeat(-0.02f, 20))
            .Concat(Enumerable.Repeat(0f, 5));
        // NaN marks the one step that shrinks the token instead of sliding it; the three steps
        // after it carry the smaller token along. A slide of 0.02 breaks contact on its seventh
        // step, at x = 0.74, where the edge is 0.26 away.
        foreach (float slide in slides.Append(float.NaN).Concat(Enumerable.Repeat(0f, 3)))
        {
            angle += turnPerStep;
            platform.Transform.Position += new Vector3(0f, 0f, 0.25f);
            platform.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            // At radius 0.12 the token falls short of the edge 0.14 away. Its pose against the box
            // has not changed, so a reused result would wrongly keep the pair alive.
            if (float.IsNaN(slide)) token.GetComponent<SphereCollider>()!.Radius = 0.12f;
            else token.Transform.LocalPosition += new Vector3(slide, 0f, 0f);
            scene.StepPhysics();

            // Read after the step, from the poses the scene ended with, so that both tests judge
            // the same placement.
            bool now = ExactlyTouching(zone.Transform, token.Transform, token.GetComponent<SphereCollider>()!.Radius);
            // Rebuilds the events from two flags: touching now, and touching after the previous
            // step. When both are false nothing is expected.
            if (now) expected.Add(touching ? "stay Token" : "enter Token");
            else if (touching) expected.Add("exit Token");
            touching = now;
        }
        Assert.Contains("exit Token", expected);
        // One enter at the start and one when the token slides back. Without this check and the
        // one before it, a scenario that never parted would pass unnoticed.
        Assert.Equal(2, expected.Count(e => e == "enter Token"));
        Assert.Equal(expected, atZone.Events);
    }

    /// <summary>The engine's own exact test of a unit box and a sphere where the scene put them.</summary>
    private static bool ExactlyTouching(Transform box, Transform sphere, float radius)
    {
        // Jitter2 has its own vector and quaternion types, so the scene's values are copied over
        // component by component.
        static Jitter2.LinearMath.JVector At(Vector3 v) => new(v.X, v.Y, v.Z);
        static Jitter2.LinearMath.JQuaternion Turned(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
        // The size must match the zone built in the test, as only the sphere's radius is passed
        // in.
        var boxShape = new Jitter2.Collision.Shapes.TransformedShape(
            new Jitter2.Collision.Shapes.BoxShape(1f, 1f, 1f), Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.Identity);
        var sphereShape = new Jitter2.Collision.Shapes.TransformedShape(
            new Jitter2.Collision.Shapes.SphereShape(radius), Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.Identity);
        // Overlap takes both orientations before both positions. They are world poses, so the
        // shapes themselves carry no offset or turn.
        return Jitter2.Collision.NarrowPhase.Overlap(boxShape, sphereShape, Turned(box.Rotation), Turned(sphere.Rotation),
            At(box.Position), At(sphere.Position));
    }
}
