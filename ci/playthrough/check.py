#!/usr/bin/env python3
"""After a replay: every screenshot the script asks for exists, and the run's analytics hold both games."""
import json
import os
import re
import sys

script, shots, data = sys.argv[1:4]
wanted = [os.path.basename(m) for m in re.findall(r"^\d+ screenshot SHOTS/(\S+)$", open(script).read(), re.M)]
missing = [w for w in wanted if not os.path.exists(os.path.join(shots, w))]
events = []
path = os.path.join(data, "analytics.jsonl")
if os.path.exists(path):
    for line in open(path, encoding="utf-8"):
        record = json.loads(line)
        if record.get("type") == "event":
            events.append(record["name"])
road = ["start_step_0", "achieve_pic_1", "start_step_0", "achieve_pic_2"]
at = 0
for name in events:
    if at < len(road) and name == road[at]:
        at += 1
print(f"{len(wanted) - len(missing)} of {len(wanted)} screenshots; {len(events)} analytics events; road {at} of {len(road)}")
if missing:
    sys.exit("missing screenshots: " + ", ".join(missing))
if at < len(road):
    sys.exit("the replay did not play both games to their pictures (road stops before " + road[at] + ")")
