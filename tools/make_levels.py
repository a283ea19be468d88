#!/usr/bin/env python3
"""Writes the pin template and the levels (template, rope blueprints and level record) into content/.

Run from anywhere: python3 tools/make_levels.py
A level is described below by its grid, move budget and ropes (colour, fixed cell, movable cell, the path's inner
points); everything that must agree across files is computed here once: ring heights on the pins, rope ends that
start exactly on their rings, the rings' cells, the template's lists and the record's revealed cells.

The board's geometry assumes the game scene's grid pitch of 1 unit (GridManager._cellSize (1, 1), xOffset 0) and a
level root at the origin.
"""

import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")

CELL = 1.0
# Pin geometry, in the pin's own frame (its origin is the cell centre on the board).
PIN_RADIUS = 0.3
PIN_HEIGHT = 0.3
START_HOLDER_Y = PIN_HEIGHT          # a fixed ring sits half sunk in the start holder's collar
RING_HOLDER_Y = PIN_HEIGHT + 0.095   # slot 0, one slot above the fixed ring, so a ring can land on its partner's pin
PIN_CAPACITY = 3
PIN_LAYER = 8
RING_LAYER = 7

ROPE_THICKNESS = 0.05
ROPE_POOL = 20
ROPE_REST_HEIGHT = ROPE_THICKNESS    # a particle lying on the board

T = {
    "PinView2": "Knotwork.PinView2",
    "RingView": "Knotwork.RingView",
    "GridTest": "Knotwork.GridTest",
    "RopeController": "Knotwork.RopeController",
    "RopeCollisionController": "Knotwork.RopeCollisionController",
    "SolverCollisionChecker": "Knotwork.SolverCollisionChecker",
    "SolverFreezeSystem": "Knotwork.SolverFreezeSystem",
    "LevelHolder": "Orrery.LevelHolder",
    "MeshRenderer": "Knotwork.Engine.Rendering.MeshRenderer",
    "ChainRenderer": "Knotwork.Engine.Rendering.ChainRenderer",
    "BoxCollider": "Knotwork.Engine.Physics.BoxCollider",
    "SphereCollider": "Knotwork.Engine.Physics.SphereCollider",
    "RigidBody": "Knotwork.Engine.Physics.RigidBody",
    "RopeSolver": "Knotwork.Engine.Ropes.RopeSolver",
    "RopeActor": "Knotwork.Engine.Ropes.RopeActor",
    "RopeAttachment": "Knotwork.Engine.Ropes.RopeAttachment",
    "LengthCursor": "Knotwork.Engine.Ropes.LengthCursor",
    "RopeBlueprint": "Knotwork.Engine.Ropes.RopeBlueprint",
    "LevelEditorData": "Knotwork.LevelEditor.LevelEditorData",
}

LEVELS = [
    {
        "name": "Level01",
        "grid": (3, 3),
        "moves": 5,
        "hard": False,
        "background": "#DCE3E8",
        # Two ropes crossing once in the middle, the blue one over the red one.
        "ropes": [
            {"colour": "Red", "fixed": (0, 0), "movable": (2, 1),
             "path": [(-0.65, -1.15), (0.0, -0.6, 0.0), (0.55, 0.25)]},
            {"colour": "Blue", "fixed": (2, 0), "movable": (0, 1),
             "path": [(0.65, -1.15), (0.0, -0.6, 0.12), (-0.55, 0.25)]},
        ],
    },
]


def asset(address):
    return {"$asset": address}


def ref(identifier):
    return {"$ref": identifier}


def component(kind, identifier=None, enabled=True, **fields):
    out = {"$type": T[kind]}
    if identifier:
        out["$id"] = identifier
    if not enabled:
        out["$enabled"] = False
    out.update(fields)
    return out


def obj(name, identifier=None, position=None, layer=None, components=None, children=None, **extra):
    out = {}
    if identifier:
        out["$id"] = identifier
    out["name"] = name
    if layer is not None:
        out["layer"] = layer
    if position is not None:
        out["position"] = [round(v, 4) for v in position]
    out.update(extra)
    if components:
        out["components"] = components
    if children:
        out["children"] = children
    return out


def cell_position(grid, cell):
    """The board-local centre of a cell, as the grid computes it for a pitch of CELL and no row offset."""
    columns, rows = grid
    return (CELL * cell[0] - CELL * (columns - 1) * 0.5, 0.0, CELL * cell[1] - CELL * (rows - 1) * 0.5)


def pin_template():
    def mesh(name, material, enabled=True):
        return component("MeshRenderer", enabled=enabled, Mesh=asset("Meshes/" + name), SharedMaterial=asset("Materials/" + material))

    return {"$template": obj(
        "PinView", layer=PIN_LAYER,
        components=[
            component("PinView2",
                      cubeRenderer=ref("body"), normalHoleRenderer=ref("hole"), holeWithStartHolderRenderer=ref("startHole"),
                      holeModel=ref("holeModel"), ringHolder=ref("ringHolder"), isRevealed=True,
                      maxRingSlotAmount=PIN_CAPACITY, startRingHolder=ref("startRingHolder")),
            # Wide enough that a tap near the pin or on its rings finds it, low enough not to hide the pin behind it.
            component("BoxCollider", Size=[0.9, 0.7, 0.9], Center=[0, 0.35, 0]),
        ],
        children=[
            obj("Body", "body", position=(0, PIN_HEIGHT * 0.5, 0), components=[mesh("PinBody", "PinBody")]),
            obj("HoleModel", "holeModel", position=(0, PIN_HEIGHT, 0), children=[
                obj("Hole", "hole", components=[mesh("PinHole", "PinHole")]),
                # Shown instead of the plain hole on the pin of a fixed ring.
                obj("StartHole", "startHole", components=[mesh("PinStartHolder", "PinBody", enabled=False)]),
            ]),
            obj("StartRingHolder", "startRingHolder", position=(0, START_HOLDER_Y, 0)),
            obj("RingHolder", "ringHolder", position=(0, RING_HOLDER_Y, 0)),
        ],
    )}


def ring(identifier, colour, position, can_move, rope_id, partner_id):
    material = asset("Materials/Ring" + colour)
    return obj(
        "Ring" + colour + ("Movable" if can_move else "Fixed"), identifier, position=position, layer=RING_LAYER,
        components=[
            component("RingView",
                      ropeColorData=asset("Tuning/RopeColor" + colour),
                      screwModel=ref(identifier + ".screw"), screwUpperPartModel=ref(identifier + ".upper"),
                      screwBottomPartModel=ref(identifier + ".bottom"),
                      screwRenderer=ref(identifier + ".upper"), screwSecondPartRenderer=ref(identifier + ".bottom"),
                      animData=asset("Tuning/RingAnimData"), attachedRopeController=ref(rope_id),
                      connectedRing=ref(partner_id), ringRigidbody=ref(identifier), canMove=can_move, isMoving=False),
            component("RigidBody", IsKinematic=True),
            component("SphereCollider", Radius=0.24),
        ],
        children=[
            # The screw model takes the counter-turn at start; its pivot holds the two parts that the moves turn.
            obj("ScrewModel", identifier + ".screw", children=[
                obj("Pivot", children=[
                    obj("Upper", identifier + ".upper", components=[
                        component("MeshRenderer", Mesh=asset("Meshes/RingHead"), SharedMaterial=material)]),
                    obj("Bottom", identifier + ".bottom", position=(0, -0.06, 0), components=[
                        component("MeshRenderer", Mesh=asset("Meshes/RingShank"), SharedMaterial=material)]),
                ]),
            ]),
        ],
    )


def blueprint(points):
    control = []
    for point in points:
        control.append({"Position": [round(v, 4) for v in point]})
    return {"$type": T["RopeBlueprint"], "ControlPoints": control, "PooledParticleCount": ROPE_POOL,
            "Thickness": ROPE_THICKNESS, "Resolution": 1.0}


def path_length(points):
    return sum(math.dist(a, b) for a, b in zip(points, points[1:]))


def level(plan):
    name = plan["name"]
    grid = plan["grid"]
    rings, ropes, handlers, rope_refs, files = [], [], [], [], {}
    for rope_plan in plan["ropes"]:
        colour = rope_plan["colour"]
        rope_id = "rope" + colour
        fixed_id, movable_id = "ring" + colour + "Fixed", "ring" + colour + "Movable"
        fx, _, fz = cell_position(grid, rope_plan["fixed"])
        mx, _, mz = cell_position(grid, rope_plan["movable"])
        fixed_at = (fx, START_HOLDER_Y, fz)
        movable_at = (mx, RING_HOLDER_Y, mz)
        inner = []
        for point in rope_plan["path"]:
            x, z = point[0], point[1]
            lift = point[2] if len(point) > 2 else 0.0
            inner.append((x, ROPE_REST_HEIGHT + lift, z))
        points = [fixed_at] + inner + [movable_at]
        blueprint_address = "Ropes/" + name + colour
        files[blueprint_address] = blueprint(points)
        print("%s %s rope: %.2f long between rings %.2f apart" % (name, colour, path_length(points), math.dist(fixed_at, movable_at)))

        rings.append(ring(fixed_id, colour, fixed_at, False, rope_id, movable_id))
        rings.append(ring(movable_id, colour, movable_at, True, rope_id, fixed_id))
        handlers += [ref(fixed_id), ref(movable_id)]
        rope_refs.append(ref(rope_id))
        ropes.append(obj(
            "Rope" + colour, rope_id,
            components=[
                # The two ends first: the fixed ring holds the first particle, the movable ring the last.
                component("RopeAttachment", Target=ref(fixed_id), End="First"),
                component("RopeAttachment", Target=ref(movable_id), End="Last"),
                component("RopeActor", _blueprint=asset(blueprint_address)),
                component("LengthCursor"),
                component("ChainRenderer", rope_id + ".chain", LinkMesh=asset("Meshes/RopeLink"),
                          LinkMaterial=asset("Materials/Rope" + colour), LinkScale=[1, 1, 1]),
                # The strain flash: hidden until a flight over-stretches the rope.
                component("ChainRenderer", rope_id + ".strain", LinkMesh=asset("Meshes/RopeLink"),
                          LinkMaterial=asset("Materials/RopeStrain"), LinkScale=[0, 0, 0]),
                component("RopeController", renderer=ref(rope_id + ".chain"), redRenderer=ref(rope_id + ".strain"),
                          rope=ref(rope_id), collisionController=ref(rope_id), animData=asset("Tuning/RopeAnimData")),
                component("RopeCollisionController"),
            ],
        ))

    columns, rows = grid
    root_components = [component("LevelHolder", planes=[], pins=[], ropeHandlers=handlers, ropes=rope_refs, gridTest=ref("board"))]
    template = {"$template": obj(
        name, components=root_components,
        children=[
            # The grid builder's frame is the board frame: the pins are built round it.
            obj("Board", "board", components=[component("GridTest", nodeTemplate=asset("Templates/Pin/PinView"))]),
            obj("Plate", position=(0, -0.05, 0), scale=[columns * CELL + 0.5, 1, rows * CELL + 0.5],
                components=[component("MeshRenderer", Mesh=asset("Meshes/BoardPlate"), SharedMaterial=asset("Materials/BoardPlate"))]),
            obj("Solver", components=[
                component("RopeSolver", Substeps=8, SleepThreshold=0.002, StepsPerFrame=1, ContactMargin=0.01,
                          BoardEnabled=True, BoardHeight=0.0, BoardFriction=0.5),
                component("SolverCollisionChecker"),
                component("SolverFreezeSystem"),
            ], children=ropes),
        ] + rings,
    )}
    files["Templates/Levels/" + name] = template
    files["Levels/" + name] = {
        "$type": T["LevelEditorData"],
        "LevelHolderTemplate": asset("Templates/Levels/" + name),
        "Moves": plan["moves"],
        "IsHardLevel": plan["hard"],
        "Ropes": [],
        "GridPins": [{"GridPos": {"x": x, "y": z}, "IsRevealed": True} for x in range(columns) for z in range(rows)],
        "GridSize": {"x": columns, "y": rows},
        "BackgroundColor": plan["background"],
    }
    return files


def dump(value, indent=0):
    """JSON with references, vectors and short lists kept on one line, as the hand-written files are."""
    pad = "  " * indent
    if isinstance(value, dict):
        if not value:
            return "{}"
        if len(value) == 1 and next(iter(value)) in ("$asset", "$ref"):
            key, target = next(iter(value.items()))
            return '{ "%s": %s }' % (key, json.dumps(target))
        if all(isinstance(v, (str, int, float, bool)) for v in value.values()) and (len(value) == 1 or (len(value) <= 3 and not any(isinstance(v, str) for v in value.values()))):
            return "{ " + ", ".join(json.dumps(k) + ": " + json.dumps(v) for k, v in value.items()) + " }"
        items = [pad + "  " + json.dumps(k) + ": " + dump(v, indent + 1) for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if not value:
            return "[]"
        if all(isinstance(v, (int, float)) and not isinstance(v, bool) for v in value) and len(value) <= 4:
            return "[" + ", ".join(json.dumps(v) for v in value) + "]"
        if all(isinstance(v, dict) and len(v) == 1 and next(iter(v)) in ("$asset", "$ref") for v in value):
            return "[" + ", ".join(dump(v) for v in value) + "]"
        return "[\n" + ",\n".join(pad + "  " + dump(v, indent + 1) for v in value) + "\n" + pad + "]"
    return json.dumps(value)


def write(address, value):
    path = os.path.join(CONTENT, *address.split("/")) + ".json"
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as out:
        out.write(dump(value) + "\n")


def main():
    write("Templates/Pin/PinView", pin_template())
    for plan in LEVELS:
        for address, value in level(plan).items():
            write(address, value)


if __name__ == "__main__":
    main()
