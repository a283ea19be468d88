#!/usr/bin/env python3
"""Writes the board's models, the pin templates and the levels (template, rope blueprints and level record) into a
content folder.

Run from anywhere: python3 tools/make_levels.py [--plans FOLDER] [content folder]
The level plans are the JSON files of tools/levels/ (one per level, played in the order of their names). It also
writes the game scene's level list and each level's solution file: the plan's "solution" (moves "x,y>x,y", found by
tools/search_levels.py and proven by the level report), its order rule and idea, and its "wrong" tries, which must
never win.
A plan gives its grid, move budget, hard flag, background, closed pins, pin template ("pin": PinViewSingle for pins of
one ring, else PinView), optionally its plate's margin beyond the outer pins ("plate_margin"), and ropes (colour,
fixed cell, movable cell, "via" cells and a layer, the crossings then laid from the layers). Its "rule" says which
ropes must be home before which ("before": pairs of colours) and which ring must step aside first ("aside"); its idea
is the plan's "why" followed by the rule in words. Everything that must agree across files is computed here once: ring
heights on the pins, rope ends that start exactly on their rings, the rings' cells, the template's lists and the
record's revealed cells.

The board's geometry is set by the constants below; the game scene's grid pitch (GridManager._cellSize) must equal
CELL, with no row offset, and the level root stands at the origin. The simulation, not this file, decides which orders
untangle: a plan's solution is what the level report proved on the shipped game scene.
"""

import argparse
import json
import math
import os
import re

import content_constants

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")
PLANS = os.path.join(HERE, "levels")

# The search writes many candidates and reads none of these lines.
VERBOSE = True

# Board geometry, in one place. A level is laid out in its own units (a grid pitch of CELL, pins, rings and ropes
# sized below) and its root is scaled by LEVEL_SCALE, which sets how large a board stands in the window: the camera
# (content/Scenes/Game.json, field of view and tilt) fits the columns whatever their size, and this scale leaves every
# board whole, with a margin, under the HUD on a portrait or landscape screen. The ropes are simulated in the level's
# own units, so the scale does not change how they move. The game scene's GridManager._cellSize must equal
# (CELL, CELL), in board (level) units.
LEVEL_SCALE = 0.65
CELL = 1.0
# Each board is drawn toward the viewer by this much per column, so that it sits below the HUD's top bar; the camera
# aims at the level root, and its view grows with the column count.
BOARD_SHIFT_PER_COLUMN = 0.17
# The plate reaches this far beyond the outer pin centres, so a rope may run round the outer pins; the ropes are kept
# inside the plate's outline.
PLATE_MARGIN = 0.75 * CELL
PLATE_THICKNESS = 0.1

# Pin geometry, in the pin's own frame (its origin is the cell centre on the board). The pin is a round-topped stud
# whose drawn body is the very ball the ropes meet, its lower part buried in the board.
PIN_RADIUS = 0.3
PIN_CENTRE_Y = -0.025
PIN_TOP = PIN_CENTRE_Y + PIN_RADIUS
PIN_LAYER = content_constants.PIN_LAYER
RING_LAYER = content_constants.RING_LAYER
# The ropes collide with the pin's body on "Ignore Raycast", so the taps' rays on the Pin layer pass it by.
POST_LAYER = content_constants.IGNORE_RAYCAST_LAYER

# A rope particle's radius; particles lie one diameter apart, so nothing as thick as a pin slips between two.
ROPE_THICKNESS = 0.05
ROPE_POOL = content_constants.LEVEL_ROPE_POOL
ROPE_REST_HEIGHT = ROPE_THICKNESS    # a particle lying on the board
CROSSING_LIFT = 0.12                 # a rope laid over another clears it by a little more than a thickness
# A fixed ring sits half sunk in the start holder's collar, on the pin's rounded top; its rope's end particle, held by
# the ring, dips half a radius into the top where the ring's shank goes in.
START_HOLDER_Y = PIN_TOP + 0.025
RING_HOLDER_Y = START_HOLDER_Y + 0.095   # slot 0, one slot above the fixed ring, so a ring can land on its partner's pin
PIN_CAPACITY = 3
# The pin of the levels where a pin holding one ring is full: a ring sent to it is put back.
SINGLE_PIN_CAPACITY = 1

HOLE_RADIUS = 0.08
HOLE_SINK = 0.004                    # the disc pokes just through the rounded top
COLLAR_RADIUS = 0.2
COLLAR_TUBE = 0.035
COLLAR_SINK = 0.06                   # the collar's centre under the top, so it rests on the rounded top
TAP_SIZE = 0.9                       # under a pitch, so neighbouring pins' tap boxes never overlap
TAP_HEIGHT = 0.7

# Ring and chain models.
RING_RADIUS = 0.19                   # the head's tube centre from its axis
RING_TUBE = 0.045                    # the head is a little thinner than a slot, so stacked rings never touch
RING_TAP_RADIUS = 0.24
SHANK_RADIUS = 0.07
SHANK_LENGTH = 0.12
# Links are drawn in world units, outside the scaled level: one link about one and a half particle spacings long, so
# the links overlap and read as a chain.
LINK_RADIUS = ROPE_THICKNESS * LEVEL_SCALE
LINK_TUBE = 0.017 * LEVEL_SCALE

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
    "CapsuleCollider": "Knotwork.Engine.Physics.CapsuleCollider",
    "RigidBody": "Knotwork.Engine.Physics.RigidBody",
    "RopeSolver": "Knotwork.Engine.Ropes.RopeSolver",
    "RopeActor": "Knotwork.Engine.Ropes.RopeActor",
    "RopeAttachment": "Knotwork.Engine.Ropes.RopeAttachment",
    "LengthCursor": "Knotwork.Engine.Ropes.LengthCursor",
    "RopeBlueprint": "Knotwork.Engine.Ropes.RopeBlueprint",
    "LevelEditorData": "Knotwork.LevelEditor.LevelEditorData",
}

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


def pin_template(capacity, body_material="PinBody"):
    def mesh(name, material, enabled=True):
        return component("MeshRenderer", enabled=enabled, Mesh=asset("Meshes/" + name), SharedMaterial=asset("Materials/" + material))

    return {"$template": obj(
        "PinView", layer=PIN_LAYER,
        components=[
            component("PinView2",
                      cubeRenderer=ref("body"), normalHoleRenderer=ref("hole"), holeWithStartHolderRenderer=ref("startHole"),
                      holeModel=ref("holeModel"), ringHolder=ref("ringHolder"), isRevealed=True,
                      maxRingSlotAmount=capacity, startRingHolder=ref("startRingHolder")),
            # Wide enough that a tap near the pin or on its rings finds it, low enough not to hide the pin behind it.
            component("BoxCollider", Size=[TAP_SIZE, TAP_HEIGHT, TAP_SIZE], Center=[0, TAP_HEIGHT * 0.5, 0]),
        ],
        children=[
            obj("Body", "body", position=(0, PIN_CENTRE_Y, 0), components=[mesh("PinBody", body_material)]),
            obj("HoleModel", "holeModel", position=(0, PIN_TOP, 0), children=[
                obj("Hole", "hole", position=(0, -HOLE_SINK, 0), components=[mesh("PinHole", "PinHole")]),
                # Shown instead of the plain hole on the pin of a fixed ring: a collar sunk into the rounded top.
                obj("StartHole", "startHole", position=(0, -COLLAR_SINK, 0), components=[mesh("PinStartHolder", "PinBody", enabled=False)]),
            ]),
            obj("StartRingHolder", "startRingHolder", position=(0, START_HOLDER_Y, 0)),
            obj("RingHolder", "ringHolder", position=(0, RING_HOLDER_Y, 0)),
            # The body the ropes meet: the very ball that is drawn.
            obj("Post", layer=POST_LAYER, components=[
                component("SphereCollider", Radius=PIN_RADIUS, Center=[0, PIN_CENTRE_Y, 0])]),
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
            component("SphereCollider", Radius=RING_TAP_RADIUS),
        ],
        children=[
            # The moves turn the upper part in the world and the bottom part in its pivot. The level start stands the
            # upper part upright and gives the mount, two levels above the bottom part, the counter-turn of the ring's
            # own turn; were the mount above the upper part too, a turned ring's head would be turned back twice.
            obj("ScrewModel", identifier + ".screw", children=[
                obj("Upper", identifier + ".upper", components=[
                    component("MeshRenderer", Mesh=asset("Meshes/RingHead"), SharedMaterial=material)]),
                obj("Mount", children=[
                    obj("Pivot", children=[
                        obj("Bottom", identifier + ".bottom", position=(0, -SHANK_LENGTH * 0.5, 0), components=[
                            component("MeshRenderer", Mesh=asset("Meshes/RingShank"), SharedMaterial=material)]),
                    ]),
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


def crossing(a, b, c, d):
    """Where segment a-b crosses segment c-d (2D, strictly inside both), as the fraction along a-b, or None."""
    rx, rz = b[0] - a[0], b[1] - a[1]
    sx, sz = d[0] - c[0], d[1] - c[1]
    denominator = rx * sz - rz * sx
    if abs(denominator) < 1e-9:
        return None
    t = ((c[0] - a[0]) * sz - (c[1] - a[1]) * sx) / denominator
    u = ((c[0] - a[0]) * rz - (c[1] - a[1]) * rx) / denominator
    if 1e-6 < t < 1 - 1e-6 and 1e-6 < u < 1 - 1e-6:
        return t
    return None


def routed_paths(plan):
    """
    Ropes given by "via" (cells, fractions allowed: (0.5, 1.5) is the corner between four pins; a third number lifts
    the rope there by that many rope thicknesses) and a "layer": each
    crossing of two ropes is laid with the higher layer's rope lifted over the lower one's, so that the start reads as
    one rope lying on the other there, never as a knot.
    """
    grid = plan["grid"]
    lines = []
    for rope_plan in plan["ropes"]:
        cells = [rope_plan["fixed"]] + list(rope_plan["via"]) + [rope_plan["movable"]]
        lines.append([cell_position(grid, cell)[::2] + tuple(lift * ROPE_THICKNESS for lift in cell[2:]) for cell in cells])
    lifts = [[[] for _ in line[1:]] for line in lines]
    for i, line in enumerate(lines):
        for j, other in enumerate(lines):
            if i == j:
                continue
            over = plan["ropes"][i]["layer"] > plan["ropes"][j]["layer"]
            for k, (a, b) in enumerate(zip(line, line[1:])):
                for c, d in zip(other, other[1:]):
                    t = crossing(a, b, c, d)
                    if t is not None:
                        lifts[i][k].append((t, CROSSING_LIFT if over else 0.0))
    paths = []
    for line, segment_lifts in zip(lines, lifts):
        path = []
        for k, (a, b) in enumerate(zip(line, line[1:])):
            if k > 0:
                path.append(a)
            for t, lift in sorted(segment_lifts[k]):
                path.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, lift))
        paths.append(path)
    return paths


def level(plan):
    name = plan["name"]
    grid = plan["grid"]
    columns, rows = grid
    shift = -BOARD_SHIFT_PER_COLUMN * columns
    rings, ropes, handlers, rope_refs, files = [], [], [], [], {}
    if any("via" in rope_plan for rope_plan in plan["ropes"]):
        for rope_plan, path in zip(plan["ropes"], routed_paths(plan)):
            rope_plan["path"] = path
    for rope_plan in plan["ropes"]:
        colour = rope_plan["colour"]
        rope_id = "rope" + colour
        fixed_id, movable_id = "ring" + colour + "Fixed", "ring" + colour + "Movable"
        fx, _, fz = cell_position(grid, rope_plan["fixed"])
        mx, _, mz = cell_position(grid, rope_plan["movable"])
        fixed_at = (fx, START_HOLDER_Y, fz + shift)
        movable_at = (mx, RING_HOLDER_Y, mz + shift)
        inner = []
        for point in rope_plan["path"]:
            x, z = point[0], point[1] + shift
            lift = point[2] if len(point) > 2 else 0.0
            inner.append((x, ROPE_REST_HEIGHT + lift, z))
        points = [fixed_at] + inner + [movable_at]
        blueprint_address = "Ropes/" + name + colour
        files[blueprint_address] = blueprint(points)
        if VERBOSE:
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

    margin = plan.get("plate_margin", PLATE_MARGIN)
    plate_x = (columns - 1) * CELL * 0.5 + margin
    plate_z = (rows - 1) * CELL * 0.5 + margin
    root_components = [component("LevelHolder", planes=[], pins=[], ropeHandlers=handlers, ropes=rope_refs, gridTest=ref("board"))]
    template = {"$template": obj(
        name, components=root_components, scale=[LEVEL_SCALE] * 3,
        children=[
            # The grid builder's frame is the board frame: the pins are built round it.
            obj("Board", "board", position=(0, 0, shift), components=[component("GridTest", nodeTemplate=asset("Templates/Pin/" + plan.get("pin", "PinView")))]),
            obj("Plate", position=(0, -PLATE_THICKNESS * 0.5, shift), scale=[round(2 * plate_x, 4), 1, round(2 * plate_z, 4)],
                components=[component("MeshRenderer", Mesh=asset("Meshes/BoardPlate"), SharedMaterial=asset("Materials/BoardPlate"))]),
            obj("Solver", components=[
                component("RopeSolver", Substeps=8, SleepThreshold=0.002, StepsPerFrame=1, ContactMargin=0.01,
                          BoardEnabled=True, BoardHeight=0.0, BoardFriction=0.5, ObstacleLayers=1 << POST_LAYER,
                          # The plate's outline: no rope hangs off its edges.
                          BoardBounded=True, BoardMin=[round(-plate_x, 4), round(shift - plate_z, 4)],
                          BoardMax=[round(plate_x, 4), round(shift + plate_z, 4)]),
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
        "GridPins": [{"GridPos": {"x": x, "y": z}, "IsRevealed": (x, z) not in plan.get("closed", [])}
                     for x in range(columns) for z in range(rows)],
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


def write(content, address, value):
    path = os.path.join(content, *address.split("/")) + ".json"
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as out:
        out.write(dump(value) + "\n")


def meshes():
    """The board's models, sized from the geometry above."""
    def primitive(shape, **fields):
        return {"$type": "Knotwork.Engine.Rendering.PrimitiveMesh", "Shape": shape, **fields}

    return {
        "Meshes/PinBody": primitive("Sphere", Radius=PIN_RADIUS, Segments=20, Rings=10),
        "Meshes/PinHole": primitive("Cylinder", Radius=HOLE_RADIUS, Height=0.012, Segments=24),
        "Meshes/PinStartHolder": primitive("Torus", Radius=COLLAR_RADIUS, MinorRadius=COLLAR_TUBE, Segments=32, MinorSegments=10),
        "Meshes/RingHead": primitive("Torus", Radius=RING_RADIUS, MinorRadius=RING_TUBE, Segments=32, MinorSegments=12),
        "Meshes/RingShank": primitive("Cylinder", Radius=SHANK_RADIUS, Height=SHANK_LENGTH, Segments=16),
        "Meshes/RopeLink": primitive("Torus", Radius=LINK_RADIUS, MinorRadius=LINK_TUBE, Segments=8, MinorSegments=4),
        "Meshes/BoardPlate": primitive("Box", Size=[1, PLATE_THICKNESS, 1]),
    }


def rule_sentence(plan):
    """The order rule in words: the ring that steps aside, then which ropes go home before which."""
    rule = plan.get("rule", {})
    pairs = [tuple(pair) for pair in rule.get("before", [])]
    colours = [rope["colour"] for rope in plan["ropes"]]
    aside = rule.get("aside")
    ordered = chain(pairs, colours)
    if aside and len(colours) == 2 and pairs == [(other, aside) for other in colours if other != aside]:
        other = next(colour for colour in colours if colour != aside)
        return "%s steps aside, %s goes home, then %s." % (aside, other.lower(), aside.lower())
    parts = ["%s steps aside first" % aside] if aside else []
    if ordered:
        parts.append("%s goes home first, then %s" % (ordered[0].lower(), ", then ".join(c.lower() for c in ordered[1:]))
                     if len(ordered) > 2 else "%s goes home before %s" % (ordered[0].lower(), ordered[1].lower()))
    elif pairs:
        firsts = sorted({before for before, _ in pairs}, key=colours.index)
        for before in firsts:
            after = [a for b, a in pairs if b == before]
            rest = [c for c in colours if c != before]
            parts.append("%s goes home %s" % (before.lower(), "first" if sorted(after) == sorted(rest) else "before " + " and ".join(a.lower() for a in after)))
    else:
        parts.append("the ropes go home in any order")
    sentence = "; ".join(parts)
    return sentence[0].upper() + sentence[1:] + "."


def chain(pairs, colours):
    """The colours in order when the pairs order every rope one after another (a total order), else None."""
    if len(pairs) != len(colours) - 1 or len(colours) < 2:
        return None
    after = dict(pairs)
    starts = [c for c in colours if c not in after.values()]
    if len(starts) != 1 or len(after) != len(pairs):
        return None
    ordered = [starts[0]]
    while ordered[-1] in after:
        ordered.append(after[ordered[-1]])
    return ordered if len(ordered) == len(colours) else None


def idea(plan):
    return plan["why"] + ": " + rule_sentence(plan)[0].lower() + rule_sentence(plan)[1:] if "why" in plan else plan.get("idea", "")


def solution_text(plan):
    """The solution file: the idea as comments, the rule, one tap per line, then the wrong tries as "wrong:" lines."""
    lines = ["# " + line for line in idea(plan).splitlines()]
    rule = plan.get("rule", {})
    if rule.get("before"):
        lines.append("rule: " + " ".join("%s<%s" % tuple(pair) for pair in rule["before"]))
    if rule.get("aside"):
        lines.append("aside: " + rule["aside"])
    for move in plan.get("solution", "").split():
        start, end = move.split(">")
        lines += [start, end]
    lines += ["wrong: " + wrong for wrong in plan.get("wrong", [])]
    return "\n".join(lines) + "\n"


def write_level_list(content, names):
    """Puts the levels, in play order, into the game scene's level manager."""
    path = os.path.join(content, "Scenes", "Game.json")
    with open(path) as source:
        scene = source.read()
    listed = ", ".join('{ "$asset": "Levels/%s" }' % name for name in names)
    scene, count = re.subn(r'"levels": \[[^\]]*\]', '"levels": [' + listed + ']', scene)
    if count != 1:
        raise SystemExit("the game scene has no single level list")
    with open(path, "w") as out:
        out.write(scene)


def write_all(content, plans):
    # A renamed or dropped level would otherwise leave its files behind.
    for folder, pattern in (("Levels", r"Level\d+\.(json|solution)$"), ("Ropes", r"Level\d+[A-Za-z]+\.json$"),
                            (os.path.join("Templates", "Levels"), r"Level\d+\.json$")):
        directory = os.path.join(content, folder)
        for file in os.listdir(directory) if os.path.isdir(directory) else []:
            if re.match(pattern, file):
                os.remove(os.path.join(directory, file))
    for address, value in meshes().items():
        write(content, address, value)
    write(content, "Templates/Pin/PinView", pin_template(PIN_CAPACITY))
    # Pins of one ring wear a darker stone, so a player can tell them from the pins that stack.
    write(content, "Templates/Pin/PinViewSingle", pin_template(SINGLE_PIN_CAPACITY, body_material="PinBodySingle"))
    for plan in plans:
        for address, value in level(plan).items():
            write(content, address, value)
        if "solution" in plan:
            with open(os.path.join(content, "Levels", plan["name"] + ".solution"), "w") as out:
                out.write(solution_text(plan))
    write_level_list(content, [plan["name"] for plan in plans])


def load_plan(path):
    """A plan file, its cells as tuples, named after the file."""
    with open(path) as source:
        plan = json.load(source)
    plan["name"] = os.path.splitext(os.path.basename(path))[0]
    return normalised(plan)


def normalised(plan):
    """The plan with its cells as tuples, as the level writer compares them."""
    plan["grid"] = tuple(plan["grid"])
    plan["closed"] = [tuple(cell) for cell in plan.get("closed", [])]
    for rope in plan["ropes"]:
        for key in ("fixed", "movable"):
            rope[key] = tuple(rope[key])
        rope["via"] = [tuple(cell) for cell in rope["via"]]
    return plan


def load_plans(folder=PLANS):
    """Every plan of the folder, in play order: the order of the file names."""
    return [load_plan(os.path.join(folder, file)) for file in sorted(os.listdir(folder)) if file.endswith(".json")]


def main():
    parser = argparse.ArgumentParser(description="Writes the levels, pin templates and board models into a content folder.")
    parser.add_argument("content", nargs="?", default=CONTENT, help="the content folder to write into (default: content/)")
    parser.add_argument("--plans", default=PLANS, help="the folder of level plans (default: tools/levels/)")
    options = parser.parse_args()
    write_all(options.content, load_plans(options.plans))


if __name__ == "__main__":
    main()
