#!/usr/bin/env python3
"""Writes the board's models, the pin templates and the levels (template, rope blueprints and level record) into content/.

Run from anywhere: python3 tools/make_levels.py [content folder]
It also writes the game scene's level list (the levels in the order of LEVELS) and each level's solution file from
the plan's "solution" (moves "x,y>x,y", found by tools/search_levels.py and proven by the level report) and its
"wrong" tries, which must never win.
A level is described below by its grid, move budget, closed pins, pin template ("pin": PinViewSingle for pins of one
ring, else PinView), optionally its plate's margin beyond the outer pins ("plate_margin") and ropes (colour, fixed cell, movable cell, and
either the path's inner points or "via" cells with a layer, the crossings then laid from the layers); everything that must agree across files is computed here once: ring heights on the pins, rope ends that
start exactly on their rings, the rings' cells, the template's lists and the record's revealed cells.

The board's geometry is set by the constants below; the game scene's grid pitch (GridManager._cellSize) must equal
CELL, with no row offset, and the level root stands at the origin. The simulation, not this file, decides which orders
untangle: a plan's solution is what the level report proved on the shipped game scene.
"""

import json
import math
import os
import re
import sys

import content_constants

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.join(HERE, "..", "content")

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

LEVELS = [
    {
        "name": "Level01",
        "grid": (4, 3),
        "moves": 5,
        "hard": False,
        "background": "#B3C4D1",
        # Pins of one ring: a ring brought home fills its pin, which is what moves the tutorial's hand on.
        "pin": "PinViewSingle",
        # Red's rings stand side by side, its loop lying over blue twice: blue going home first folds back over it.
        # Red's ring stands in the first column, so the tutorial, which points at the first movable ring it finds
        # column by column, shows the right order.
        "idea": "Red's loop lies over blue: red goes home first.",
        "solution": "0,2>1,2 1,1>3,2",
        "wrong": ["1,1>3,2 0,2>1,2"],
        "ropes": [
            {"colour": "Red", "fixed": (1, 2), "movable": (0, 2), "via": [(1.5, 2), (1.6, 0.5), (-0.6, 0.4), (-0.6, 2)], "layer": 1},
            {"colour": "Blue", "fixed": (3, 2), "movable": (1, 1), "via": [(3, 1.35), (1, 1.65)], "layer": 0},
        ],
    },
    {
        "name": "Level02",
        "moves": 4,
        "hard": False,
        "background": "#C4D1B3",
        # Blue bends round in a U lying on red twice: red's ring, brought home first, folds back over it.
        "grid": (4, 3),
        "closed": [(1, 1), (2, 1)],
        "idea": "Blue's U lies on red twice: blue goes home first.",
        "solution": "2,2>1,2 3,1>0,1",
        "wrong": ["3,1>0,1 2,2>1,2"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 1), "movable": (3, 1), "layer": 0, "via": [(0, 0.5), (3, 0.5)]},
            {"colour": "Blue", "fixed": (1, 2), "movable": (2, 2), "layer": 1,
             "via": [(0.5, 2), (0.5, -0.3), (2.5, -0.3), (2.5, 2)]},
        ],
    },
    {
        "name": "Level03",
        "grid": (4, 4),
        "moves": 5,
        "hard": False,
        "background": "#D1C4B3",
        # Blue's loop runs down past the closed pins and over red: blue goes first.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "closed": [(0, 2), (1, 3)],
        "solution": "3,3>2,3 2,1>0,1",
        "wrong": ["2,1>0,1 3,3>2,3"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 1), "movable": (2, 1), "via": [(0, 0.65), (2, 0.5)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 3), "movable": (3, 3), "via": [(1.65, 3), (1.5, -0.4), (3.35, -0.4), (3.6, 3)], "layer": 1},
        ],
    },
    {
        "name": "Level04",
        "grid": (4, 3),
        "moves": 4,
        "hard": False,
        "background": "#B3C4D1",
        "pin": "PinViewSingle",
        "closed": [(0, 0)],
        # A pin holds one ring, so blue can go home only once red's ring has left its pin.
        "idea": "Red's ring stands on blue's home pin: red goes home first.",
        "solution": "2,1>3,1 2,2>2,1",
        "wrong": ["2,2>2,1 2,1>3,1"],
        "ropes": [
            {"colour": "Red", "fixed": (3, 1), "movable": (2, 1), "via": [(3, 1.5), (1.5, 1.5), (1.5, -0.5), (3, -0.5)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 1), "movable": (2, 2), "via": [(2, 0.5), (-0.3, 0.5), (-0.3, 2.5), (2, 2.5)], "layer": 1},
        ],
    },
    {
        "name": "Level05",
        "grid": (4, 3),
        "moves": 5,
        "hard": False,
        "background": "#B3D1CC",
        # Blue's loop hangs over the length of red: blue goes first, then red makes the long trip home.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "solution": "1,2>2,2 0,0>3,0",
        "wrong": ["0,0>3,0 1,2>2,2"],
        "ropes": [
            {"colour": "Red", "fixed": (3, 0), "movable": (0, 0), "via": [(3, 0.4), (0, 0.5)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 2), "movable": (1, 2), "via": [(2.5, 2), (2.5, -0.45), (0.5, -0.15), (0.5, 2)], "layer": 1},
        ],
    },
    {
        "name": "Level06",
        "grid": (5, 4),
        "moves": 4,
        "hard": False,
        "background": "#C4D1B3",
        "closed": [(1, 3), (4, 1), (0, 0)],
        # Sent home first, blue's ring would lay it over red's loop, under which it runs.
        "idea": "Red's loop lies over blue: red goes home first.",
        "solution": "2,3>3,3 4,3>1,2",
        "wrong": ["4,3>1,2 2,3>3,3"],
        "ropes": [
            {"colour": "Red", "fixed": (3, 3), "movable": (2, 3), "via": [(3.5, 3), (3.5, 0.5), (1.5, 0.5), (1.5, 3)], "layer": 1},
            {"colour": "Blue", "fixed": (1, 2), "movable": (4, 3), "via": [(1, 2.5), (4, 2.5)], "layer": 0},
        ],
    },
    {
        "name": "Level07",
        "grid": (4, 3),
        "moves": 5,
        "hard": False,
        "background": "#CCB3D1",
        # Red runs the width of the board under blue's loop, past a closed pin: blue goes first.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "closed": [(0, 0)],
        "solution": "1,2>2,2 3,0>0,1",
        "wrong": ["3,0>0,1 1,2>2,2"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 1), "movable": (3, 0), "via": [(0, 0.65), (3, 0.35)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 2), "movable": (1, 2), "via": [(2.5, 2), (2.35, -0.3), (0.35, -0.3), (0.5, 2)], "layer": 1},
        ],
    },
    {
        "name": "Level08",
        "grid": (5, 4),
        "moves": 5,
        "hard": False,
        "background": "#D1C4B3",
        "pin": "PinViewSingle",
        "closed": [(2, 2)],
        # A pin holds one ring: blue must make way, but going straight home it would fold over red.
        "idea": "Blue's ring stands on red's home pin, and blue lies under red: blue steps aside, red goes home, then blue.",
        "solution": "0,1>1,0 0,0>3,2 1,0>0,0",
        "wrong": ["0,1>0,0 0,0>3,2"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 0), "movable": (0, 1), "via": [(0, -0.5), (1.5, -0.5), (1.5, 1.5), (0, 1.5)], "layer": 1},
            {"colour": "Blue", "fixed": (3, 2), "movable": (0, 0), "via": [(3, 2.5), (0.5, 2.5), (0.5, 0)], "layer": 0},
        ],
    },
    {
        "name": "Level09",
        "grid": (4, 4),
        "moves": 6,
        "hard": False,
        "background": "#CCB3D1",
        # A weave: yellow over blue and green, both over red.
        "closed": [(1, 1), (2, 2)],
        # Blue's loop round the far row needs room to lie slack.
        "plate_margin": 1.0 * CELL,
        "idea": "Yellow lies on blue and green, both on red; blue leaves green's pin before green comes home.",
        "solution": "3,3>0,3 2,3>1,0 2,0>2,3 3,1>0,2",
        "wrong": ["3,1>0,2 2,0>2,3 2,3>1,0 3,3>0,3", "2,0>2,3 3,1>0,2 2,3>1,0 3,3>0,3"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 2), "movable": (3, 1), "layer": 0, "via": [(0, 1.5), (3, 1.5)]},
            # Blue's ring starts on green's pin, lying on green's rope as it leaves: green going home first buries it.
            {"colour": "Blue", "fixed": (1, 0), "movable": (2, 3), "layer": 2,
             "via": [(0.5, 0), (0.5, 3.5), (2.5, 3.5), (2.5, 3, 2)]},
            {"colour": "Green", "fixed": (2, 3), "movable": (2, 0), "layer": 1, "via": [(2.5, 3), (2.5, 0)]},
            {"colour": "Yellow", "fixed": (0, 3), "movable": (3, 3), "layer": 3, "via": [(0, 2.5), (3, 2.5)]},
        ],
    },
    {
        "name": "Level10",
        "grid": (4, 3),
        "moves": 4,
        "hard": False,
        "background": "#C4D1B3",
        # A breather after the hard level: one crossing, blue lying on red.
        "idea": "Blue lies on red: blue goes home first.",
        "solution": "0,2>3,1 2,2>1,0",
        "wrong": ["2,2>1,0 0,2>3,1"],
        "ropes": [
            {"colour": "Red", "fixed": (1, 0), "movable": (2, 2), "via": [(1.5, 0), (1.5, 2)], "layer": 0},
            {"colour": "Blue", "fixed": (3, 1), "movable": (0, 2), "via": [(3, 1.4), (0, 1.4)], "layer": 1},
        ],
    },
    {
        "name": "Level11",
        "grid": (5, 4),
        "moves": 4,
        "hard": False,
        "background": "#CCB3D1",
        "pin": "PinViewSingle",
        "closed": [(4, 2)],
        # Sent home first, blue's ring would lay it over red's loop, under which it runs.
        "idea": "Red's loop lies over blue: red goes home first.",
        "solution": "2,0>3,0 0,3>4,1",
        "wrong": ["0,3>4,1 2,0>3,0"],
        "ropes": [
            {"colour": "Red", "fixed": (3, 0), "movable": (2, 0), "via": [(3.5, 0), (3.5, 3.3), (1.5, 3.3), (1.5, 0)], "layer": 1},
            {"colour": "Blue", "fixed": (4, 1), "movable": (0, 3), "via": [(4, 1.5), (0.5, 1.5), (0.5, 3)], "layer": 0},
        ],
    },
    {
        "name": "Level12",
        "grid": (6, 5),
        "moves": 5,
        "hard": False,
        "background": "#B3D1CC",
        "closed": [(4, 2)],
        # Each rope's way home crosses the rope lying over it, so every turn is forced.
        "idea": "Each rope lies over the next: blue, red, then green.",
        "solution": "3,0>2,0 3,4>4,0 5,1>0,1",
        "wrong": ["3,4>4,0 3,0>2,0 5,1>0,1"],
        "ropes": [
            {"colour": "Red", "fixed": (4, 0), "movable": (3, 4), "via": [(4, 0.5), (2.5, 0.5), (2.5, 4)], "layer": 1},
            {"colour": "Blue", "fixed": (2, 0), "movable": (3, 0), "via": [(1.5, 0), (1.5, 3.5), (3.5, 3.5), (3.5, 0)], "layer": 2},
            {"colour": "Green", "fixed": (0, 1), "movable": (5, 1), "via": [(0, 1.5), (5, 1.5)], "layer": 0},
        ],
    },
    {
        "name": "Level13",
        "grid": (5, 5),
        "moves": 4,
        "hard": False,
        "background": "#D1B3C4",
        "closed": [(2, 4), (0, 0), (1, 2)],
        # Sent home first, red's ring would lay it over blue's loop, under which it runs.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "solution": "1,0>2,0 4,3>0,3",
        "wrong": ["4,3>0,3 1,0>2,0"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 3), "movable": (4, 3), "via": [(0, 2.5), (4, 2.5)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 0), "movable": (1, 0), "via": [(2.5, 0), (2.5, 4.3), (0.5, 4.3), (0.5, 0)], "layer": 1},
        ],
    },
    {
        "name": "Level14",
        "grid": (5, 5),
        "moves": 6,
        "hard": False,
        "background": "#D1C4B3",
        # Red and green run down the columns over blue's row; yellow's loop spans the board over all three.
        # The player must see that yellow's loop covers every other rope; the rest may follow in most orders.
        "idea": "Yellow's long loop lies over the whole weave: yellow goes home first.",
        "solution": "4,1>4,2 1,0>1,4 2,4>3,0 0,4>4,3",
        "wrong": ["1,0>1,4 0,4>4,3 4,1>4,2 2,4>3,0"],
        "ropes": [
            {"colour": "Red", "fixed": (1, 4), "movable": (1, 0), "layer": 2, "via": [(0.5, 4), (0.5, 0)]},
            {"colour": "Blue", "fixed": (4, 3), "movable": (0, 4), "layer": 0, "via": [(4, 3.5), (0, 3.5)]},
            {"colour": "Green", "fixed": (3, 0), "movable": (2, 4), "layer": 1, "via": [(2.5, 0), (2.5, 4)]},
            {"colour": "Yellow", "fixed": (4, 2), "movable": (4, 1), "layer": 3, "via": [(4, 2.5), (-0.3, 2.5), (-0.3, 0.5), (4, 0.5)]},
        ],
    },
    {
        "name": "Level15",
        "grid": (5, 4),
        "moves": 4,
        "hard": False,
        "background": "#BDB3D1",
        "pin": "PinViewSingle",
        "closed": [(2, 3)],
        # A pin holds one ring, so red can go home only once blue's ring has left its pin.
        "idea": "Blue's ring stands on red's home pin: blue goes home first.",
        "solution": "1,2>4,1 0,2>1,2",
        "wrong": ["0,2>1,2 1,2>4,1"],
        "ropes": [
            {"colour": "Red", "fixed": (1, 2), "movable": (0, 2), "via": [(1.5, 2), (1.5, -0.3), (-0.5, -0.3), (-0.5, 2)], "layer": 1},
            {"colour": "Blue", "fixed": (4, 1), "movable": (1, 2), "via": [(4, 0.5), (0.5, 0.5), (0.5, 2.5), (4, 2.5)], "layer": 0},
        ],
    },
    {
        "name": "Level16",
        "grid": (4, 4),
        "moves": 4,
        "hard": False,
        "background": "#C9D1B3",
        "pin": "PinViewSingle",
        "closed": [(3, 2)],
        # Sent home first, blue's ring would lay it over red's loop, under which it runs.
        "idea": "Red's loop lies over blue: red goes home first.",
        "solution": "3,0>3,1 2,1>1,3",
        "wrong": ["2,1>1,3 3,0>3,1"],
        "ropes": [
            {"colour": "Red", "fixed": (3, 1), "movable": (3, 0), "via": [(3, 1.5), (0.5, 1.5), (0.5, -0.5), (3, -0.5)], "layer": 1},
            {"colour": "Blue", "fixed": (1, 3), "movable": (2, 1), "via": [(1.5, 3), (1.5, 1)], "layer": 0},
        ],
    },
    {
        "name": "Level17",
        "grid": (6, 5),
        "moves": 4,
        "hard": True,
        "background": "#C9D1B3",
        "closed": [(0, 2), (0, 4)],
        # Each rope's way home crosses the rope lying over it, so every turn is forced.
        "idea": "Each rope lies over the next: purple, orange, then yellow.",
        "solution": "4,1>4,2 1,4>3,0 2,4>1,0",
        "wrong": ["1,4>3,0 4,1>4,2 2,4>1,0"],
        "ropes": [
            {"colour": "Orange", "fixed": (3, 0), "movable": (1, 4), "via": [(2.5, 0), (2.5, 3.5), (1, 3.5)], "layer": 1},
            {"colour": "Purple", "fixed": (4, 2), "movable": (4, 1), "via": [(4, 2.5), (0.5, 2.5), (0.5, 0.5), (4, 0.5)], "layer": 2},
            {"colour": "Yellow", "fixed": (1, 0), "movable": (2, 4), "via": [(1.5, 0), (1.5, 4)], "layer": 0},
        ],
    },
    {
        "name": "Level18",
        "grid": (5, 4),
        "moves": 5,
        "hard": False,
        "background": "#B3CCD1",
        "pin": "PinViewSingle",
        "closed": [(0, 0)],
        # A pin holds one ring: blue must make way, but going straight home it would fold over red.
        "idea": "Blue's ring stands on red's home pin, and blue lies under red: blue steps aside, red goes home, then blue.",
        "solution": "1,3>3,0 2,0>4,3 3,0>2,0",
        "wrong": ["1,3>2,0 2,0>4,3"],
        "ropes": [
            {"colour": "Red", "fixed": (2, 0), "movable": (1, 3), "via": [(2, 0.5), (0.5, 0.5), (0.5, 3)], "layer": 1},
            {"colour": "Blue", "fixed": (4, 3), "movable": (2, 0), "via": [(3.5, 3), (3.5, 1.5), (0, 1.5)], "layer": 0},
        ],
    },
    {
        "name": "Level19",
        "grid": (5, 5),
        "moves": 4,
        "hard": False,
        "background": "#D1BDB3",
        "closed": [(0, 0)],
        # Sent home first, red's ring would lay it over blue's loop, under which it runs.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "solution": "4,0>4,1 3,1>4,3",
        "wrong": ["3,1>4,3 4,0>4,1"],
        "ropes": [
            {"colour": "Red", "fixed": (4, 3), "movable": (3, 1), "via": [(4, 3.5), (2.5, 3.5), (2.5, 1)], "layer": 0},
            {"colour": "Blue", "fixed": (4, 1), "movable": (4, 0), "via": [(4, 1.5), (-0.3, 1.5), (-0.3, -0.5), (4, -0.5)], "layer": 1},
        ],
    },
    {
        "name": "Level20",
        "grid": (6, 5),
        "moves": 6,
        "hard": False,
        "background": "#BDB3D1",
        "closed": [(4, 2)],
        # Each rope's way home crosses the rope lying over it, so every turn is forced.
        "idea": "Each rope lies over the next: yellow, purple, orange, then blue.",
        "solution": "3,0>2,0 3,4>4,0 5,1>0,1 5,3>2,1",
        "wrong": ["3,4>4,0 3,0>2,0 5,3>2,1 5,1>0,1"],
        "ropes": [
            {"colour": "Purple", "fixed": (4, 0), "movable": (3, 4), "via": [(4, 0.5), (2.5, 0.5), (2.5, 4)], "layer": 2},
            {"colour": "Yellow", "fixed": (2, 0), "movable": (3, 0), "via": [(1.5, 0), (1.5, 3.5), (3.5, 3.5), (3.5, 0)], "layer": 3},
            {"colour": "Orange", "fixed": (0, 1), "movable": (5, 1), "via": [(0, 1.5), (5, 1.5)], "layer": 1},
            {"colour": "Blue", "fixed": (2, 1), "movable": (5, 3), "via": [(2, 0.5), (4.5, 0.5), (4.5, 3)], "layer": 0},
        ],
    },
    {
        "name": "Level21",
        "grid": (5, 4),
        "moves": 4,
        "hard": False,
        "background": "#B3C4D1",
        "closed": [(2, 3), (0, 0)],
        # Sent home first, red's ring would lay it over blue's loop, under which it runs.
        "idea": "Blue's loop lies over red: blue goes home first.",
        "solution": "3,0>2,0 2,1>0,3",
        "wrong": ["2,1>0,3 3,0>2,0"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 3), "movable": (2, 1), "via": [(0.5, 3), (0.5, 1.5), (2, 1.5)], "layer": 0},
            {"colour": "Blue", "fixed": (2, 0), "movable": (3, 0), "via": [(1.5, 0), (1.5, 2.5), (3.5, 2.5), (3.5, 0)], "layer": 1},
        ],
    },
    {
        "name": "Level22",
        "grid": (6, 5),
        "moves": 6,
        "hard": False,
        "background": "#CCB3D1",
        "closed": [(0, 2), (0, 4)],
        # Each rope's way home crosses the rope lying over it, so every turn is forced.
        "idea": "Each rope lies over the next: orange, yellow, blue, then red.",
        "solution": "4,1>4,2 1,4>3,0 5,2>0,1 1,0>3,3",
        "wrong": ["1,4>3,0 4,1>4,2 5,2>0,1 1,0>3,3"],
        "ropes": [
            {"colour": "Yellow", "fixed": (3, 0), "movable": (1, 4), "via": [(2.5, 0), (2.5, 3.5), (1, 3.5)], "layer": 2},
            {"colour": "Orange", "fixed": (4, 2), "movable": (4, 1), "via": [(4, 2.5), (0.5, 2.5), (0.5, 0.5), (4, 0.5)], "layer": 3},
            {"colour": "Blue", "fixed": (0, 1), "movable": (5, 2), "via": [(0, 1.5), (5, 1.5)], "layer": 1},
            {"colour": "Red", "fixed": (3, 3), "movable": (1, 0), "via": [(3, 2.5), (1.5, 2.5), (1.5, 0)], "layer": 0},
        ],
    },
    {
        "name": "Level23",
        "grid": (5, 5),
        "moves": 7,
        "hard": True,
        "background": "#BDB3D1",
        # The chain of five with orange underneath two of them, threaded between the closed pins: the old eighth
        # level, its ropes nudged until its solution held at every rhythm.
        "idea": "The chain undoes from the top: blue and red, then green, yellow and purple; orange, under red and yellow, after them.",
        "closed": [(2, 2), (1, 1)],
        "solution": "1,4>0,0 4,2>0,2 3,0>2,4 4,3>0,3 4,0>4,4 1,3>2,0",
        "wrong": ["4,0>4,4 4,3>0,3 3,0>2,4 4,2>0,2 1,4>0,0 1,3>2,0"],
        "ropes": [
            {"colour": "Blue", "fixed": (0, 0), "movable": (1, 4), "layer": 5, "via": [(0.65, 0), (0.5, 4)]},
            {"colour": "Red", "fixed": (0, 2), "movable": (4, 2), "layer": 4, "via": [(0, 1.5), (4, 1.65)]},
            {"colour": "Green", "fixed": (2, 4), "movable": (3, 0), "layer": 3, "via": [(2.5, 4), (2.65, 0)]},
            {"colour": "Yellow", "fixed": (0, 3), "movable": (4, 3), "layer": 2, "via": [(0, 2.5), (4, 2.35)]},
            {"colour": "Purple", "fixed": (4, 4), "movable": (4, 0), "layer": 1, "via": [(3.5, 4), (3.5, 0)]},
            {"colour": "Orange", "fixed": (2, 0), "movable": (1, 3), "layer": 0, "via": [(1.4, 0), (1.6, 3.35)]},
        ],
    },
    {
        "name": "Level24",
        "grid": (5, 4),
        "moves": 4,
        "hard": False,
        "background": "#CCB3D1",
        "pin": "PinViewSingle",
        "closed": [(0, 3)],
        # A pin holds one ring, so blue can go home only once red's ring has left its pin.
        "idea": "Red's ring stands on blue's home pin: red goes home first.",
        "solution": "1,2>0,2 1,1>1,2",
        "wrong": ["1,1>1,2 1,2>0,2"],
        "ropes": [
            {"colour": "Red", "fixed": (0, 2), "movable": (1, 2), "via": [(0, 1.5), (1.5, 1.5), (1.5, 3)], "layer": 0},
            {"colour": "Blue", "fixed": (1, 2), "movable": (1, 1), "via": [(1, 2.5), (2.5, 2.5), (2.5, 0.5), (1, 0.5)], "layer": 1},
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


def solution_text(plan):
    """The solution file: a comment, one tap per line, then the wrong tries as "wrong:" lines."""
    lines = ["# " + line for line in plan.get("idea", "").splitlines()]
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


def main():
    write_all(sys.argv[1] if len(sys.argv) > 1 else CONTENT, LEVELS)


if __name__ == "__main__":
    main()
