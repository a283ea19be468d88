#!/usr/bin/env python3
"""Runs the full level report on candidate plans in a scratch copy of content/, before they join tools/levels/.

Run from the repository: python3 tools/verify_plans.py FILE [--workers N]
FILE holds plans, one JSON plan a line (as tools/search_levels.py prints them, with their "rule", "solution" and
"wrong"). Prints the report's table, then one line a plan: whether it holds the level set's bars, and where not. The
report tool must be built in Release.
"""

import argparse
import json
import os
import shutil
import subprocess
import tempfile

import make_levels
import search_levels

# The set's bars, as the level tests hold them against the committed report.
BREAKING_SHARE = 0.05
KEEPING_SHARE = 0.98


def judge(plan, entry, naive_limit):
    """Where a plan's figures miss the bars; empty when it holds them all."""
    faults = []
    for regime, tally in zip(("human60", "quick60", "human30", "humanjitter", "quick30", "quickjitter"), entry["solution"]):
        won, played = map(int, tally.split("/"))
        if won < played:
            faults.append("solution %s %s" % (regime, tally))
    breaking = [o for o in entry["orders"] if not o["keeps"]]
    keeping = [o for o in entry["orders"] if o["keeps"]]
    worst = max((o["won"] / o["played"] for o in breaking), default=0)
    if worst > BREAKING_SHARE:
        faults.append("breaking order wins %.0f %%" % (100 * worst))
    weakest = min((o["won"] / o["played"] for o in keeping), default=1)
    if weakest < KEEPING_SHARE:
        faults.append("keeping order wins only %.0f %%" % (100 * weakest))
    won, played = entry["naive"]
    if won / played > naive_limit:
        faults.append("naive %d/%d" % (won, played))
    if not entry["keepsRule"]:
        faults.append("solution breaks the rule")
    if entry["shortestWin"] != entry["solutionLength"]:
        faults.append("shorter win in %d" % entry["shortestWin"])
    if not entry["wrongReal"] or entry["wrongWins"]:
        faults.append("wrong try not real or won %d" % entry["wrongWins"])
    return faults


def verify(plans, workers="10"):
    """The full report's text, and each plan with where it misses the bars (nothing when it holds them)."""
    scratch = tempfile.mkdtemp(prefix="knotwork-verify-")
    try:
        content = os.path.join(scratch, "content")
        shutil.copytree(os.path.join(search_levels.HERE, "..", "content"), content)
        named = []
        for index, plan in enumerate(plans):
            named.append(make_levels.normalised(json.loads(json.dumps(dict(plan, name="Cand%02d" % index, why=plan.get("why", "Candidate"))))))
        make_levels.VERBOSE = False
        make_levels.write_all(content, named)
        report, dump = os.path.join(scratch, "REPORT.md"), os.path.join(scratch, "dump.jsonl")
        subprocess.run([search_levels.REPORT, "--content", content, "--out", report, "--dump", dump, "--workers", str(workers)],
                       check=True, stdout=subprocess.DEVNULL)
        with open(report) as source:
            text = source.read()
        with open(dump) as source:
            entries = {entry["name"]: entry for entry in map(json.loads, source)}
        return text, [(plan, judge(plan, entries[named[i]["name"]], 0.10 if len(plan["ropes"]) >= 4 else 0.25)) for i, plan in enumerate(plans)]
    finally:
        shutil.rmtree(scratch)


def main():
    parser = argparse.ArgumentParser(description="Runs the full level report on candidate plans.")
    parser.add_argument("file")
    parser.add_argument("--workers", default="10")
    options = parser.parse_args()
    with open(options.file) as source:
        plans = [json.loads(line) for line in source if line.strip().startswith("{")]
    text, judged = verify(plans, options.workers)
    print(text)
    for index, (plan, faults) in enumerate(judged):
        print(("HOLDS  " if not faults else "MISSES ") + "Cand%02d " % index + ", ".join(faults) + "  " + plan.get("source", ""))


if __name__ == "__main__":
    main()
