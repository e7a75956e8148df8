/*
 * Wires the input chain that the tests share: processors read devices, buttons combine processors,
 * groups hold inputs and the updater polls groups. Tests build from the inside out and then change
 * Devices, which is the platform's shared input system and not a private copy.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace Ostrel.Game.Tests.Input;

/// <summary>Builds input assets and an updater for tests; devices are scripted through <see cref="Devices"/>.</summary>
internal static class InputRig
{
    public static InputSystem Devices => Ostrel.Platform.Input.Input.System;

    /// <summary>
    /// Pass an empty virtual name when only the physical bindings matter, as many button tests do.
    /// </summary>
    public static DeviceButtonInputProcessor DeviceButton(string virtualName, params string[] bindings)
    {
        var p = ScriptableObject.CreateInstance<DeviceButtonInputProcessor>();
        p.buttonName = virtualName;
        p.action = new DeviceInputAction("test", bindings);
        return p;
    }

    public static DeviceAxisInputProcessor DeviceAxis(string virtualName, params string[] bindings)
    {
        var p = ScriptableObject.CreateInstance<DeviceAxisInputProcessor>();
        p.axisName = virtualName;
        p.action = new DeviceInputAction("test", bindings);
        return p;
    }

    public static ButtonInput Button(params ButtonInputProcessorBase[] processors)
    {
        var b = ScriptableObject.CreateInstance<ButtonInput>();
        b.processors = processors;
        return b;
    }

    public static InputGroup Group(params InputBase[] inputs)
    {
        var g = ScriptableObject.CreateInstance<InputGroup>();
        g.inputs = inputs;
        return g;
    }

    public static InputUpdater Updater(params InputGroup[] groups)
    {
        var go = new GameObject("Input Updater");
        var updater = go.AddComponent<InputUpdater>();
        // Groups are added after the component is attached, so anything the updater does while
        // being attached cannot see them yet.
        updater.Groups.AddRange(groups);
        return updater;
    }
}
