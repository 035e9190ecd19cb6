using Furbish.Engine;

namespace Game.DataAssets;

/// <summary>Tuning of the grooming tool, set in the asset and never changed at run time. Readers copy <see cref="furTools"/>.</summary>
public class GameConfigs : DataAsset
{
    public FurTools furTools;

    [Serializable]
    public struct FurTools
    {
        /// <summary>Easing rate per second of the orbit speed factor and of the tool ray's direction.</summary>
        public float angularSpeed;

        /// <summary>Strafing speed of the handle over the control collider, units per second.</summary>
        public float strafeSpeed;

        /// <summary>Degrees per second at full orbit speed, times the control collider's x extent.</summary>
        public float rotationSpeed;

        /// <summary>Easing rate per second of the tool target toward the point under the tool.</summary>
        public float toolSpeed;

        /// <summary>Drying progress per second while the dryer moves.</summary>
        public float drySpeed;

        /// <summary>Resistance × resistance factor at which strafing is slowed to half speed.</summary>
        public float maxResistance;
    }
}
