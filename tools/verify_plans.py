#!/usr/bin/env python3
"""Runs the full level report on candidate plans in a scratch copy of content/, before they go into make_levels.LEVELS.

Run from the repository: python3 tools/verify_plans.py FILE [workers]
FILE holds plan dictionaries, one per line (as tools/search_levels.py prints them, with their "solution" and "wrong");
the report's table and notes are printed. The report tool must be built in Release.
"""

import ast
import os
import shutil
import subprocess
import sys
import tempfile

import make_levels
import search_levels


def main():
    with open(sys.argv[1]) as source:
        plans = [ast.literal_eval(line.strip()) for line in source if line.strip().startswith("{")]
    workers = sys.argv[2] if len(sys.argv) > 2 else "13"
    scratch = tempfile.mkdtemp(prefix="knotwork-verify-")
    try:
        content = os.path.join(scratch, "content")
        shutil.copytree(os.path.join(search_levels.HERE, "..", "content"), content)
        for index, plan in enumerate(plans):
            plan.pop("kind", None)
            plan["name"] = "Cand%02d" % index
            plan["moves"] = plan.get("moves") or len(plan["solution"].split()) + 2
        make_levels.VERBOSE = False
        make_levels.write_all(content, plans)
        report = os.path.join(scratch, "REPORT.md")
        subprocess.run([search_levels.REPORT, "--content", content, "--out", report, "--workers", workers], check=True,
                       stdout=subprocess.DEVNULL)
        with open(report) as source:
            print(source.read())
    finally:
        shutil.rmtree(scratch)


if __name__ == "__main__":
    main()
