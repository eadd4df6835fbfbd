/*
 * Registers a builder for each piece of scenery under the name a level asks for. Plain pieces go
 * through Decor, which wraps a model method and can add a solid box, and the car is a model alone.
 * The door takes more work: BuildDoor rearranges the model's parts so the pose driver can swing
 * them, then adds a trigger zone, an animator and the AutoGate behaviour.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>What a level places around its stations: the shop door, the car that leaves for the next map, trees, flowers, bamboo, lanterns, a pond and a pavilion.</summary>
public static class SceneryTemplates
{
    public const string Door = "AutoGate";
    public const string GateCar = "GateCar";
    /// <summary>The door leaf turns about the left post of the frame.</summary>
    const float HingeX = -1.5f;
    /// <summary>
    /// The zone is centred on the door, so it reaches 2 units in front and 2 behind.
    /// </summary>
    static readonly Vector3 DoorZone = new(4.4f, 2.6f, 4f);
    static readonly Vector3 TrunkSize = new(0.6f, 2f, 0.6f);
    /// <summary>
    /// Read from the pose driver's own table, so the hinge carries exactly the name the driver uses
    /// for that part.
    /// </summary>
    static readonly string BodyName = PoseDriver.PartNames[(int)BodyPart.Body];

    /// <summary>
    /// The trunk flag decides whether a piece blocks the way. Bushes, flowers, the pond and the sea
    /// get no collider from Decor.
    /// </summary>
    public static void Register()
    {
        Decor("Tree", MapModels.Tree, trunk: true);
        Decor("PineTree", MapModels.PineTree, trunk: true);
        Decor("Bush", MapModels.Bush, trunk: false);
        Decor("Flowers", MapModels.Flowers, trunk: false);
        Decor("BlossomTree", MapModels.BlossomTree, trunk: true);
        Decor("Bamboo", MapModels.Bamboo, trunk: true);
        Decor("StoneLantern", MapModels.StoneLantern, trunk: true);
        Decor("MapleTree", MapModels.MapleTree, trunk: true);
        Decor("LanternPost", MapModels.LanternPost, trunk: true);
        Decor("KoiPond", MapModels.KoiPond, trunk: false);
        Decor("Pavilion", MapModels.Pavilion, trunk: true);
        Decor("PalmTree", SeasideModels.PalmTree, trunk: true);
        Decor("Parasol", SeasideModels.Parasol, trunk: true);
        Decor("Sea", SeasideModels.Sea, trunk: false);
        Decor("Lighthouse", SeasideModels.Lighthouse, trunk: true);
        TemplateRegistry.Register(GateCar, () =>
        {
            var car = new GameObject(GateCar);
            VehicleModels.GateCar(car);
            return car;
        });
        TemplateRegistry.Register(Door, BuildDoor);
    }

    /// <summary>
    /// The model method and the flag are captured by the registered lambda, so each build makes a
    /// new object from them.
    /// </summary>
    static void Decor(string name, Action<GameObject> model, bool trunk) =>
        TemplateRegistry.Register(name, () =>
        {
            var obj = new GameObject(name);
            model(obj);
            if (trunk)
            {
                var body = obj.AddComponent<BoxCollider>();
                // Half the height, 1, as the centre makes the box stand on the floor from 0 to 2.
                // It has the same size for every blocking piece, however wide the model is.
                body.Center = new Vector3(0f, TrunkSize.Y / 2f, 0f);
                body.Size = TrunkSize;
            }
            return obj;
        });

    // The sliding door's model with both leaves on one hinge, as the door animation swings its "Body" part.
    static GameObject BuildDoor()
    {
        var door = new GameObject(Door);
        MapModels.AutoDoor(door);
        // The model must supply a "Body" part with children DoorL and DoorR, as the lookups here
        // are used without a null check.
        var frame = door.Transform.Find(BodyName)!;
        // The fixed frame gives up the "Body" name before the hinge takes it. With two children of
        // that name, a lookup could find the frame and swing it along with the leaves.
        frame.GameObject.Name = "Frame";
        var hinge = new GameObject(BodyName, door.Transform);
        hinge.Transform.LocalPosition = new Vector3(HingeX, 0f, 0f);
        // Keeping the world position leaves the leaves where the model put them while their pivot
        // moves to the post. With an unscaled frame at the origin, a leaf at x 0.5 becomes 2 under
        // the hinge at -1.5.
        foreach (var leaf in new[] { "DoorL", "DoorR" }) frame.Find(leaf)!.SetParent(hinge.Transform, worldPositionStays: true);

        var zone = door.AddComponent<BoxCollider>();
        zone.Center = new Vector3(0f, DoorZone.Y / 2f, 0f);
        zone.Size = DoorZone;
        zone.IsTrigger = true;
        var animator = door.AddComponent<Animator>();
        animator.Controller = AnimationSets.Door;
        door.AddComponent<PoseDriver>();
        door.AddComponent<AutoGate>().animator = animator;
        return door;
    }
}
