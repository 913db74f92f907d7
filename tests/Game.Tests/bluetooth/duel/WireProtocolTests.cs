/*
 * Pins the bytes of the duel protocol, so that a change to the encoding fails here before two
 * devices disagree. The float tests call NetworkManager directly, while the message tests play a
 * duel on the rig and read what the other device received.
 */
using Game.Bluetooth;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>The float encoding and the layout of every duel message as it reaches the other device.</summary>
[Collection("BluetoothLink")]
public sealed class WireProtocolTests
{
    [Theory]
    [InlineData(1.0f, "0000803F")]
    [InlineData(1.5f, "0000C03F")]
    [InlineData(-2.0f, "000000C0")]
    [InlineData(-3.256f, "4E6250C0")]
    [InlineData(0f, "00000000")]
    [InlineData(-0f, "00000080")]
    public void Floats_travel_as_their_four_bytes_least_significant_first(float value, string hex)
    {
        var bytes = NetworkManager.FloatToBytes(value);

        Assert.Equal(hex, Convert.ToHexString(bytes));
        // Compares bits, not values, because 0 and -0 are equal as floats and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(NetworkManager.BytesToFloat(bytes)));
    }

    [Fact]
    public void Reading_a_float_takes_the_first_four_bytes_and_ignores_the_rest()
    {
        Assert.Equal(1.0f, NetworkManager.BytesToFloat([0x00, 0x00, 0x80, 0x3F, 0xFF, 0x7F]));
        // Slicing off the first byte shows that a float can be read from the middle of a message,
        // as x and y are after the kind byte.
        Assert.Equal(1.5f, NetworkManager.BytesToFloat(new byte[] { 0xAA, 0x00, 0x00, 0xC0, 0x3F }.AsSpan(1)));
    }

    [Fact]
    public void A_position_is_nine_bytes_kind_then_x_then_y_of_the_own_tank()
    {
        using var rig = DuelRig.InDuel();
        rig.Runtime.Find("PlayerTank")!.transform.position = new System.Numerics.Vector3(-3.256f, 1.5f, 0);

        rig.Step();

        var position = Assert.Single(rig.Received).Bytes;
        Assert.Equal("00" + "4E6250C0" + "0000C03F", Convert.ToHexString(position));
    }

    [Fact]
    public void Shot_health_destroyed_and_respawn_have_their_kind_byte_and_exact_length()
    {
        using var rig = DuelRig.InDuel();
        // Five shots, 0.3 s apart, each hitting the enemy; the button comes up before a sixth.
        rig.Step();
        // Shots fall in frames 1, 19, 37, 55 and 73; the release at 80 precedes the sixth, due at
        // 91.
        rig.Script("1 down ShotButton", "80 up ShotButton");

        rig.Step(200);

        var messages = rig.ReceivedOfKind(DuelMessageKind.Shot, DuelMessageKind.Health, DuelMessageKind.Destroyed, DuelMessageKind.Respawn);
        // Health is sent as a percentage in one byte, 20 less per hit: 0x50 is 80, then 60, 40 and
        // 20. The fifth hit sends destroyed (03) in place of a health of zero, and respawn (04)
        // follows.
        Assert.Equal(["01", "0250", "01", "023C", "01", "0228", "01", "0214", "01", "03", "04"], messages);
        Assert.All(rig.Received, m => Assert.Equal(m.Bytes[0] == 0 ? 9 : m.Bytes[0] == 2 ? 2 : 1, m.Bytes.Length));
    }
}
