using System.Numerics;

namespace OrvanGames.GameFramework;

// The sync record: the desired facing and the actual hit points, written for and read from the other side.
public partial class KH_Character
{
    /// <summary>Writes the desired facing and the actual hit points into the sync record.</summary>
    public override void CollectObjectInfo(Dictionary<string, string> data)
    {
        base.CollectObjectInfo(data);
        var d = GetDesiredRotationDirection();
        data["RotationDirection"] = Ostrel.Platform.Storage.JsonRecord.ToJson(new VectorText { x = d.X, y = d.Y, z = d.Z });
        data["HP"] = ActualHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ApplyObjectInfo(Dictionary<string, string> data)
    {
        base.ApplyObjectInfo(data);
        var d = Ostrel.Platform.Storage.JsonRecord.FromJson<VectorText>(data["RotationDirection"]);
        SetDesiredRotationDirection(new Vector3(d.x, d.y, d.z));
        if (characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = float.Parse(data["HP"], System.Globalization.CultureInfo.InvariantCulture);
    }

    // The engine's JSON form of a vector: {"x":..,"y":..,"z":..}.
    [Serializable]
    private sealed class VectorText
    {
        public float x;
        public float y;
        public float z;
    }
}
