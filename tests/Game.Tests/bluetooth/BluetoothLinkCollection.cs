namespace Game.Tests.Bluetooth;

/// <summary>
/// Tests that bind the process-wide <c>BluetoothLink</c> access point run one at a time, in this collection.
/// </summary>
[CollectionDefinition("BluetoothLink", DisableParallelization = true)]
public sealed class BluetoothLinkCollection;
