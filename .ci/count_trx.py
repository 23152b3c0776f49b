#!/usr/bin/env python3
"""Adds up the passed and failed counters of every TRX file in a folder; prints 'PASSED FAILED'."""
import glob, sys, xml.etree.ElementTree as ET

passed = failed = 0
for path in glob.glob(sys.argv[1] + '/**/*.trx', recursive=True):
    for el in ET.parse(path).iter():
        if el.tag.endswith('Counters'):
            passed += int(el.get('passed', 0))
            failed += sum(int(el.get(k, 0)) for k in ('failed', 'error', 'timeout', 'aborted'))
print(passed, failed)
