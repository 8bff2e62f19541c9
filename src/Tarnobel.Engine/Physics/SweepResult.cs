namespace Tarnobel.Engine.Physics
{
    /// <summary>First contact of a box moving along a line with one obstacle shape.</summary>
    internal struct SweepResult
    {
        /// <summary>The box already overlaps the obstacle where the move begins.</summary>
        public bool StartsInside;

        public double Distance;

        /// <summary>Unit normal of the contact, pointing from the obstacle back towards the moving box.</summary>
        public Double3 Normal;
    }
}
