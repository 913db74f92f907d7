using LiteNetLib;

namespace RoomServer;

/// <summary>A received message held back by the simulated latency, to be handled when it is due.</summary>
internal readonly record struct DelayedMessage(long DueTimestamp, NetPeer? Peer, System.Net.IPEndPoint? PingFrom, byte[] Data, DeliveryMethod Method);
