#!/usr/bin/env python3
"""Writes the rope templates of the rope catalogue and the small scenes of the development build's prototype variants.

Run from anywhere: python3 tools/make_prototypes.py [content folder]
  Templates/Rope/RopeActor, Templates/Rope/HandView   what the rope catalogue names
  Scenes/Prototypes/HandlePins    the handle board under InputSystem (reach, strain cut, drop within reach)
  Scenes/Prototypes/HandleDrag    the same board under InputSystemNew (free drag, strain controller told)
  Scenes/Prototypes/HandleGrid    handles on a grid under InputSystem2; a free end touching its locked end is done
  Scenes/Prototypes/DragBoard     the game scene with the drag input in place of the tap input
None of these scenes is in the build list: the desktop host opens them with --test-scene in a Debug build.
The handle board: plate "Lower" carries pins A, B, C, E, F on the board; plate "Upper" floats over C and carries D, so
C is hidden at level start. The red rope runs from a locked handle on A to a free one on B, the blue one from a locked
handle on D to a free one on E; F is empty.
"""

import json
import os
import sys

from content_constants import DEFAULT_LAYER, PLANE_LAYER, PROTOTYPE_ROPE_POOL, RING_LAYER

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")

HANDLE_SLOT_Y = 0.45      # a pin's handle base point above the pin's own origin
HANDLE_RADIUS = 0.22
UPPER_PLATE_Y = 0.9
# A plate's collider sits clear below its own pins, so the casts up from a pin (a ray, and a sphere of radius 0.1 that
# counts what it touches at the start) find only the plates above it.
PLATE_COLLIDER_CENTER = [0, -0.15, 0]


def write(content, address, data, header=None):
    path = os.path.join(content, address + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    text = json.dumps(data, indent=2)
    with open(path, "w") as f:
        if header:
            f.write("// " + header + "\n")
        f.write(text + "\n")


def ref(i):
    return {"$ref": i}


def asset(a):
    return {"$asset": a}


def renderer(mesh, material, **extra):
    r = {"$type": "Knotwork.Engine.Rendering.MeshRenderer", "Mesh": asset(mesh), "SharedMaterial": asset(material)}
    r.update(extra)
    return r


def camera(position, rotation, fov=30):
    return {
        "name": "Main Camera", "position": position, "rotation": rotation,
        "components": [{"$type": "Knotwork.Engine.Rendering.Camera", "IsMain": True, "FieldOfView": fov, "NearClip": 0.5,
                        "FarClip": 200, "BackgroundColor": "#DCE3E8"}],
    }


LIGHT = {
    "name": "Directional Light", "rotation": [55, -30, 0],
    "components": [{"$type": "Knotwork.Engine.Rendering.DirectionalLight", "Color": "#FFF8F0", "Intensity": 0.68,
                    "AmbientColor": "#6B6F78"}],
}


def handle_object(hid, name, position, layer, rope_id, partner_id, locked, max_distance, material, kind="Knotwork.RopeHandler",
                  extra=None, model_lift=0.0):
    component = {
        "$type": kind,
        "handlerRigidbody": ref(hid),
        "ropeRotator": ref(hid + ".rotator"),
        "connectedRopeHandler": ref(partner_id),
        "isLocked": locked,
        "connectedRope": ref(rope_id),
        "maxDistance": max_distance,
    }
    if extra:
        component.update(extra)
    return {
        "$id": hid, "name": name, "layer": layer, "position": position,
        "components": [
            component,
            {"$type": "Knotwork.Engine.Physics.RigidBody", "IsKinematic": True},
            {"$type": "Knotwork.Engine.Physics.SphereCollider", "Radius": HANDLE_RADIUS},
        ],
        "children": [{
            "$id": hid + ".rotator", "name": "Rotator", "position": [0, model_lift, 0],
            "children": [
                {"name": "Ring", "rotation": [90, 0, 0], "scale": [0.8, 0.8, 0.8],
                 "components": [renderer("Meshes/RingHead", material)]},
                {"name": "Knob", "position": [0, 0.02, 0], "scale": [0.12, 0.12, 0.12],
                 "components": [renderer("Meshes/Cube", material)]},
            ],
        }],
    }


def rope_object(rid, name, first_id, last_id, blueprint, material, tools):
    components = [
        {"$type": "Knotwork.Engine.Ropes.RopeAttachment", "Target": ref(first_id), "End": "First"},
        {"$type": "Knotwork.Engine.Ropes.RopeAttachment", "Target": ref(last_id), "End": "Last"},
        {"$type": "Knotwork.Engine.Ropes.RopeActor", "_blueprint": asset(blueprint)},
        {"$type": "Knotwork.Engine.Ropes.LengthCursor"},
        {"$type": "Knotwork.Engine.Rendering.ChainRenderer", "LinkMesh": asset("Meshes/RopeLink"),
         "LinkMaterial": asset(material), "LinkScale": [1, 1, 1]},
    ]
    components += tools
    return {"$id": rid, "name": name, "components": components}


def solver(children):
    return {
        "name": "Solver",
        "components": [{"$type": "Knotwork.Engine.Ropes.RopeSolver", "Substeps": 8, "SleepThreshold": 0.0, "StepsPerFrame": 1,
                        "ContactMargin": 0.01, "BoardEnabled": True, "BoardHeight": 0.0, "BoardFriction": 0.5,
                        "ObstacleLayers": 0}],
        "children": children,
    }


def blueprint(content, address, points):
    write(content, address, {
        "$type": "Knotwork.Engine.Ropes.RopeBlueprint",
        "ControlPoints": [{"Position": p} for p in points],
        "PooledParticleCount": PROTOTYPE_ROPE_POOL, "Thickness": 0.05, "Resolution": 1.0,
    })


def lerp(a, b, t):
    return [round(a[i] + (b[i] - a[i]) * t, 4) for i in range(3)]


def sagging(a, b, low=0.05):
    """A path from a down to the board, along it and up to b."""
    return [a, [a[0], low, a[2]], lerp([a[0], low, a[2]], [b[0], low, b[2]], 0.5), [b[0], low, b[2]], b]


# ---------------------------------------------------------------- the rope catalogue's templates

def write_rope_catalogue(content):
    write(content, "Templates/Rope/RopeActor", {"$template": {
        "name": "RopeActor",
        # Its own solver, so a rope built from a record simulates wherever it is spawned.
        "components": [
            {"$type": "Knotwork.Engine.Ropes.RopeSolver", "Substeps": 8, "StepsPerFrame": 1, "BoardEnabled": True,
             "BoardHeight": 0.0},
            {"$type": "Knotwork.Engine.Ropes.RopeActor"},
            {"$type": "Knotwork.Engine.Ropes.LengthCursor"},
            {"$type": "Knotwork.Engine.Rendering.ChainRenderer", "LinkMesh": asset("Meshes/RopeLink"),
             "LinkMaterial": asset("Materials/RopeYellow"), "LinkScale": [1, 1, 1]},
        ],
    }})

    # The catalogue's handle is the look of a rope end only: the live game holds no handle-based component.
    hand = handle_object("hand", "HandView", [0, 0, 0], DEFAULT_LAYER, "hand", "hand", False, 3.0, "Materials/RingYellow")
    hand.pop("$id")
    hand["components"].pop(0)
    write(content, "Templates/Rope/HandView", {"$template": hand})

# ---------------------------------------------------------------- the handle board

PINS = {"A": [-1.2, 0, -0.8], "B": [1.2, 0, -0.8], "C": [1.2, 0, 0.8], "E": [-1.2, 0, 0.8], "F": [0, 0, 0]}
PIN_D = [1.2, UPPER_PLATE_Y + 0.05, 0.8]
RED_MAX_DISTANCE = 3.0
BLUE_MAX_DISTANCE = 3.4


def slot(pin, index=0):
    return [pin[0], round(pin[1] + HANDLE_SLOT_Y + 0.1 * index, 4), pin[2]]


def pin_object(name, position, handles):
    pid = "pin" + name
    return {
        "$id": pid, "name": "Pin" + name, "layer": DEFAULT_LAYER, "position": position,
        "components": [
            {"$type": "Knotwork.PinView", "pinModel": ref(pid + ".model"), "collider": ref(pid + ".collider"),
             "ropeHandlerParent": ref(pid + ".base"), "handlerOffset": 0.1, "ropeHandlers": [ref(h) for h in handles]},
            {"$type": "Knotwork.Engine.Physics.BoxCollider", "$id": pid + ".collider", "Size": [0.8, 0.4, 0.8],
             "Center": [0, 0.2, 0]},
        ],
        "children": [
            {"$id": pid + ".model", "name": "Model", "scale": [1, 1, 1],
             "children": [{"name": "Body", "position": [0, 0.15, 0],
                           "components": [renderer("Meshes/PinBody", "Materials/PinBody")]}]},
            {"$id": pid + ".base", "name": "HandleBase", "position": [0, HANDLE_SLOT_Y, 0]},
        ],
    }


def handle_board(content, input_component):
    blueprint(content, "Ropes/Prototypes/HandleRed", sagging(slot(PINS["A"]), slot(PINS["B"])))
    blueprint(content, "Ropes/Prototypes/HandleBlue", [slot(PIN_D), [0.4, 0.05, 0.8], [-0.4, 0.05, 0.8], slot(PINS["E"])])
    tools = [{"$type": "Knotwork.RopeLoader"}, {"$type": "Knotwork.RopeStrainController"},
             {"$type": "Knotwork.RopeStrainController2"}]
    pins = [pin_object("A", PINS["A"], ["redLocked"]), pin_object("B", PINS["B"], ["redFree"]),
            pin_object("C", PINS["C"], []), pin_object("E", PINS["E"], ["blueFree"]), pin_object("F", PINS["F"], [])]
    upper_pin = pin_object("D", PIN_D, ["blueLocked"])
    return [
        camera([0, 11.0, -6.4], [60, 0, 0]),
        LIGHT,
        {"name": "Input", "components": [input_component]},
        {"$id": "lower", "name": "PlateLower", "layer": PLANE_LAYER, "position": [0, -0.05, 0],
         "components": [{"$type": "Knotwork.PlaneView", "pinParent": ref("lower"),
                         "connectedPins": [ref("pinA"), ref("pinB"), ref("pinC"), ref("pinE"), ref("pinF")]},
                        {"$type": "Knotwork.Engine.Physics.BoxCollider", "Size": [3.6, 0.1, 2.8], "Center": PLATE_COLLIDER_CENTER}],
         "children": [{"name": "Model", "scale": [3.6, 1, 2.8],
                       "components": [renderer("Meshes/BoardPlate", "Materials/BoardPlate")]}]},
        {"$id": "upper", "name": "PlateUpper", "layer": PLANE_LAYER, "position": [1.2, UPPER_PLATE_Y, 0.8],
         "components": [{"$type": "Knotwork.PlaneView", "pinParent": ref("upper"), "connectedPins": [ref("pinD")]},
                        {"$type": "Knotwork.Engine.Physics.BoxCollider", "Size": [1.0, 0.1, 1.0], "Center": PLATE_COLLIDER_CENTER}],
         "children": [{"name": "Model", "scale": [1.0, 1, 1.0],
                       "components": [renderer("Meshes/BoardPlate", "Materials/PinBlue")]}]},
        *pins,
        upper_pin,
        handle_object("redLocked", "HandleRedLocked", slot(PINS["A"]), RING_LAYER, "ropeRed", "redFree", True,
                      RED_MAX_DISTANCE, "Materials/RingRed"),
        handle_object("redFree", "HandleRedFree", slot(PINS["B"]), RING_LAYER, "ropeRed", "redLocked", False,
                      RED_MAX_DISTANCE, "Materials/RingRed"),
        handle_object("blueLocked", "HandleBlueLocked", slot(PIN_D), RING_LAYER, "ropeBlue", "blueFree", True,
                      BLUE_MAX_DISTANCE, "Materials/RingBlue"),
        handle_object("blueFree", "HandleBlueFree", slot(PINS["E"]), RING_LAYER, "ropeBlue", "blueLocked", False,
                      BLUE_MAX_DISTANCE, "Materials/RingBlue"),
        solver([
            rope_object("ropeRed", "RopeRed", "redLocked", "redFree", "Ropes/Prototypes/HandleRed", "Materials/RopeRed", tools),
            rope_object("ropeBlue", "RopeBlue", "blueLocked", "blueFree", "Ropes/Prototypes/HandleBlue", "Materials/RopeBlue",
                        tools),
        ]),
    ]


def write_handle_boards(content):
    write(content, "Scenes/Prototypes/HandlePins", {"$scene": handle_board(content, {"$type": "Knotwork.InputSystem"})},
          "The handle board under the reach-limited drag input; written by tools/make_prototypes.py.")
    write(content, "Scenes/Prototypes/HandleDrag", {"$scene": handle_board(content, {"$type": "Knotwork.InputSystemNew"})},
          "The handle board under the free drag input; written by tools/make_prototypes.py.")

# ---------------------------------------------------------------- handles on a grid

GRID_X, GRID_Z, GRID_CELL = 3, 4, 1.2
# Grid handles rest on the board at their cell centres; their look stands on it.
GRID_MODEL_LIFT = 0.1


def cell(x, z):
    return [round((x - (GRID_X - 1) / 2) * GRID_CELL, 4), 0.0, round((z - (GRID_Z - 1) / 2) * GRID_CELL, 4)]


GREEN_LOCKED, GREEN_FREE = cell(0, 0), cell(2, 3)
YELLOW_LOCKED, YELLOW_FREE = cell(2, 0), cell(0, 3)
GRID_ROPE_REACH = 3.0


def write_handle_grid(content):
    blueprint(content, "Ropes/Prototypes/GridGreen", [GREEN_LOCKED, lerp(GREEN_LOCKED, GREEN_FREE, 0.5), GREEN_FREE])
    blueprint(content, "Ropes/Prototypes/GridYellow", [YELLOW_LOCKED, lerp(YELLOW_LOCKED, YELLOW_FREE, 0.5), YELLOW_FREE])
    grid_scene = [
        camera([0, 10.5, -6.0], [60, 0, 0]),
        LIGHT,
        {"name": "GridManager", "components": [{"$type": "GridManager", "_sizeX": GRID_X, "_sizeZ": GRID_Z,
                                                 "_cellSize": [GRID_CELL, GRID_CELL], "xOffset": 0}]},
        {"name": "Input", "components": [{"$type": "Knotwork.InputSystem2"}]},
        {"name": "Board", "position": [0, -0.05, 0], "scale": [GRID_X * GRID_CELL, 1, GRID_Z * GRID_CELL],
         "components": [renderer("Meshes/BoardPlate", "Materials/BoardPlate")]},
        *[{"name": "Cell%d%d" % (x, z), "position": [cell(x, z)[0], -0.02, cell(x, z)[2]], "scale": [1.0, 0.02, 1.0],
           "components": [renderer("Meshes/Cube", "Materials/PinBody")]} for x in range(GRID_X) for z in range(GRID_Z)],
        handle_object("greenLocked", "HandleGreenLocked", GREEN_LOCKED, DEFAULT_LAYER, "ropeGreen", "greenFree", True,
                      GRID_ROPE_REACH, "Materials/RingGreen", "Knotwork.RopeHandler2", {"connectedRopes": [ref("ropeGreen")]}, GRID_MODEL_LIFT),
        handle_object("greenFree", "HandleGreenFree", GREEN_FREE, DEFAULT_LAYER, "ropeGreen", "greenLocked", False,
                      GRID_ROPE_REACH, "Materials/RingGreen", "Knotwork.RopeHandler2", model_lift=GRID_MODEL_LIFT),
        handle_object("yellowLocked", "HandleYellowLocked", YELLOW_LOCKED, DEFAULT_LAYER, "ropeYellow", "yellowFree", True,
                      GRID_ROPE_REACH, "Materials/RingYellow", "Knotwork.RopeHandler2", {"connectedRopes": [ref("ropeYellow")]}, GRID_MODEL_LIFT),
        handle_object("yellowFree", "HandleYellowFree", YELLOW_FREE, DEFAULT_LAYER, "ropeYellow", "yellowLocked", False,
                      GRID_ROPE_REACH, "Materials/RingYellow", "Knotwork.RopeHandler2", model_lift=GRID_MODEL_LIFT),
        solver([
            rope_object("ropeGreen", "RopeGreen", "greenLocked", "greenFree", "Ropes/Prototypes/GridGreen", "Materials/RopeGreen", []),
            rope_object("ropeYellow", "RopeYellow", "yellowLocked", "yellowFree", "Ropes/Prototypes/GridYellow",
                        "Materials/RopeYellow", []),
        ]),
    ]
    write(content, "Scenes/Prototypes/HandleGrid", {"$scene": grid_scene},
          "Handles on a grid under the grid-bound drag input; written by tools/make_prototypes.py.")


# ---------------------------------------------------------------- the live board under the drag input

def write_drag_board(content):
    with open(os.path.join(content, "Scenes", "Game.json")) as f:
        game = f.read()
    tap = '{ "$type": "Knotwork.InputSystemNew4" }'
    if game.count(tap) != 1:
        raise SystemExit("the game scene no longer holds the tap input as this tool expects")
    path = os.path.join(content, "Scenes", "Prototypes", "DragBoard.json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write("// The game scene with the drag input in place of the tap input; written by tools/make_prototypes.py.\n")
        f.write(game.replace(tap, '{ "$type": "Knotwork.InputSystemNew2" }'))


def main():
    content = sys.argv[1] if len(sys.argv) > 1 else CONTENT
    write_rope_catalogue(content)
    write_handle_boards(content)
    write_handle_grid(content)
    write_drag_board(content)


if __name__ == "__main__":
    main()
