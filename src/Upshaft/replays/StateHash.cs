using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Upshaft.Platform;

namespace Upshaft.Replays;

/// <summary>A short fingerprint of a scene's state: its clock and every live object's name, activity and world pose.
/// Two runs that end in the same state give the same hash; any drift shows.</summary>
internal static class StateHash
{
    public static string Of(Scene scene)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        byte[] number = new byte[8];
        void Add(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(number, value);
            hash.AppendData(number);
        }
        void AddFloat(float value) => Add(BitConverter.SingleToInt32Bits(value));

        Add(Time.FrameCount);
        Add(Time.FixedStepCount);
        foreach (var obj in scene.Objects)
        {
            if (obj.IsDestroyed) continue;
            hash.AppendData(Encoding.UTF8.GetBytes(obj.Name));
            Add(obj.ActiveInHierarchy ? 1 : 0);
            var position = obj.Transform.Position;
            var rotation = obj.Transform.Rotation;
            AddFloat(position.X);
            AddFloat(position.Y);
            AddFloat(position.Z);
            AddFloat(rotation.X);
            AddFloat(rotation.Y);
            AddFloat(rotation.Z);
            AddFloat(rotation.W);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
